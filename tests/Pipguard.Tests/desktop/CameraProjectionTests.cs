using System.Numerics;
using Pipguard.Desktop.Rendering;
using Pipguard.Platform;
using Raylib_cs;
using Camera = Pipguard.Platform.Camera;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// What the window draws and where a click goes must agree: the engine's camera rays and screen
/// points are checked against Raylib's own projection of the camera the renderer builds. Raylib's
/// projection functions are plain maths and need no window.
/// </summary>
public sealed class CameraProjectionTests
{
    public static TheoryData<float, float, float, float, int, int> Poses => new()
    {
        // position, field of view, window: the level camera, a wide window, a tall one, a tilted camera.
        { 0, 300, 150, 55, 540, 960 },
        { 0, 300, 150, 55, 1280, 720 },
        { 20, 40, -80, 70, 300, 1000 },
        { -120, 10, 60, 30, 800, 800 },
    };

    private static Camera CameraAt(Vector3 position, float fov, int width, int height, float roll)
    {
        var engine = new Engine(new SceneRegistry().Add("Cam", _ => { }), new PreferenceStore(), new Log(console: false), 1);
        engine.LoadSceneNow("Cam");
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var o = engine.CurrentScene.Create("Camera", position);
        o.transform.LookAt(new Vector3(0, 0, -5));
        o.transform.rotation = o.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void WhatAClickAtAPixelHitsIsWhatRaylibDrawsAtThatPixel(float x, float y, float z, float fov, int width, int height)
    {
        foreach (var roll in new[] { 0f, 0.4f })
        {
            var camera = CameraAt(new Vector3(x, y, z), fov, width, height, roll);
            var drawn = RaylibCamera.From(camera);
            foreach (var (u, v) in new[] { (0.5f, 0.5f), (0f, 0f), (1f, 0f), (0.1f, 0.9f), (0.83f, 0.37f), (1f, 1f) })
            {
                var pixel = new Vector2(u * width, v * height);
                var ray = camera.ScreenPointToRay(pixel);
                foreach (var distance in new[] { 20f, 340f })
                {
                    var point = ray.GetPoint(distance);
                    var (ours, visible) = camera.WorldToScreenPoint(point);
                    var theirs = Raylib.GetWorldToScreenEx(point, drawn, width, height);
                    Assert.True(visible);
                    Assert.True(Vector2.Distance(theirs, pixel) < 0.05f, $"roll {roll}: {point} on the ray through {pixel} is drawn at {theirs}");
                    Assert.True(Vector2.Distance(ours, pixel) < 0.05f, $"roll {roll}: {point} on the ray through {pixel} maps back to {ours}");
                }
            }
        }
    }
}
