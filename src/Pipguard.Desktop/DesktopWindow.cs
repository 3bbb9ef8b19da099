using System.Diagnostics;
using System.Numerics;
using Pipguard.Desktop.Rendering;
using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// The game in a window: a resizable portrait window at 60 frames a second, the mouse as the
/// touch pointer, and the scene drawn every frame. The only place, with the renderer, that
/// calls Raylib.
/// </summary>
internal static class DesktopWindow
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// Runs until the window is closed or <paramref name="frames"/> frames have passed; returns the
    /// exit code. <paramref name="uncapped"/> lifts the frame rate cap and steps every frame by
    /// exactly 1/60 s, so a run shows the same battle at any drawing speed; <paramref name="times"/>,
    /// when given, records every frame.
    /// </summary>
    public static int Run(Session session, int frames, string screenshotPath, bool uncapped, FrameTimes times, Log log)
    {
        if (DisplayCheck.Missing() is string noDisplay)
        {
            log.Write($"the window cannot be opened: there is no display ({noDisplay}); --headless runs without one");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Open(uncapped, log))
        {
            log.Write("the window cannot be opened (is there a display?); --headless runs without one");
            return 1;
        }
        var engine = session.Engine;
        try
        {
            using var renderer = new SceneRenderer(log);
            var lastMouse = new Vector2(float.NaN);
            long start = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && session.FramesPassed < frames)
            {
                engine.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
                engine.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
                Mouse(engine.Pointer, ref lastMouse);
                session.Frame(uncapped ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                long updated = Stopwatch.GetTimestamp();

                Raylib.BeginDrawing();
                renderer.Draw(engine);
                long drawn = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long ended = Stopwatch.GetTimestamp();
                times?.Add(session.FramesPassed, start, updated, drawn, ended);
                start = ended;
            }
            return screenshotPath == null || Screenshot(renderer, engine, screenshotPath, log) ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool Open(bool uncapped, Log log)
    {
        // Smoothed edges where the driver offers them; a plain window where it does not.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Pipguard");
        if (!Raylib.IsWindowReady())
        {
            log.Write("no multisampled window; opening a plain one");
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Width, Height, "Pipguard");
            if (!Raylib.IsWindowReady()) return false;
        }
        Raylib.SetWindowMinSize(Width / 3, Height / 3);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return true;
    }

    /// <summary>The left button is the finger: press, drag and release, in window pixels.</summary>
    private static void Mouse(PointerInput pointer, ref Vector2 last)
    {
        var at = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(at);
        else if (at != last) pointer.Move(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Up(at);
        last = at;
    }

    /// <summary>Draws the final frame once more and saves it, before it is shown, to exactly <paramref name="path"/>.</summary>
    private static bool Screenshot(SceneRenderer renderer, Engine engine, string path, Log log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        // Shapes still waiting in Raylib's batch must reach the screen before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) log.Write($"the screenshot {path} cannot be written");
        return saved;
    }
}
