namespace Pipguard.Platform;

/// <summary>
/// The engine's one clock. The host sets the unscaled frame delta; game time is that delta times
/// <see cref="timeScale"/>, so everything that counts game time stands still at scale 0.
/// </summary>
public sealed class Clock
{
    /// <summary>Global time scale; 0 pauses game time, 1 is normal speed.</summary>
    public float timeScale = 1f;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    public long frameCount { get; private set; }

    /// <summary>
    /// Puts game time and the time scale back to where a recording began, so timers started from
    /// then on fall due at the very same sums of frame times; real time and the frame count go on.
    /// </summary>
    internal void Restore(double gameTime, float scale)
    {
        time = gameTime;
        timeScale = scale;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDelta;
        frameCount++;
    }
}
