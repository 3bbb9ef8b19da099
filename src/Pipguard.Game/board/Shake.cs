using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A short side-to-side shake of its object, and of the objects beside it that belong to it (a
/// button's note), that says no to a press. It runs on real time, so it shows while the game waits.
/// </summary>
public sealed class Shake : Component
{
    public const float Seconds = 0.35f;
    private const float AmplitudeUnits = 9f;
    private const float ShakesPerSecond = 14f;

    /// <summary>Moved along with the object: what lies beside it but reads as part of it.</summary>
    public List<GameObject> along = new();

    /// <summary>Real seconds since the shake began; it rests once they reach <see cref="Seconds"/>.</summary>
    public float ageSeconds = Seconds;

    public void Play() => ageSeconds = 0;

    public override void Update()
    {
        if (ageSeconds >= Seconds) return;
        ageSeconds = MathF.Min(Seconds, ageSeconds + Time.unscaledDeltaTime);
        float fade = 1 - ageSeconds / Seconds;
        var offset = new Vector3(MathF.Sin(ageSeconds * ShakesPerSecond * MathF.Tau) * AmplitudeUnits * fade, 0, 0);
        transform.localPosition = offset;
        for (int i = 0; i < along.Count; i++) along[i].transform.localPosition = offset;
    }
}
