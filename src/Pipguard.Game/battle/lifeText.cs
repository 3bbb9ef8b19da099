using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A floating damage number: faces the camera, rises above its enemy while that enemy exists,
/// and removes itself after 0.3 seconds of game time.
/// </summary>
public sealed class lifeText : Component
{
    private const float LifetimeSeconds = 0.3f;
    private const float RiseUnitsPerFrame = 0.5f;

    public int life;
    public GameObject target;

    public override void Start()
    {
        var camera = MainCamera;
        if (camera != null)
            transform.rotation = Rotation.LookRotation(transform.position - camera.transform.position, Vector3.UnitY);
        gameObject.GetComponent<Text>().SetNumber(life);
        After(LifetimeSeconds, Vanish);
    }

    public override void Update()
    {
        var p = transform.position;
        // Half a unit per frame plus the frame time, so a paused game still lifts the number.
        p.Y += RiseUnitsPerFrame + Time.deltaTime;
        if (target.Exists())
        {
            var t = target.transform.position;
            p.X = t.X;
            p.Z = t.Z;
        }
        transform.position = p;
    }

    private void Vanish() => Destroy(gameObject);
}
