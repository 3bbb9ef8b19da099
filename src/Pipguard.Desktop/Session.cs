using System.Diagnostics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// One run of the game, whatever draws it: the engine, the input script and the automatic player,
/// and the frame step they share. The window and the headless loop both go through
/// <see cref="Frame"/>, so a script does the same thing in either.
/// </summary>
public sealed class Session
{
    /// <summary>The longest real frame the game is told about; a stall or a window drag does not jump the game.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly InputScript script;
    private readonly IAutoPlayer autoPlayer;

    public Session(Engine engine, InputScript script, IAutoPlayer autoPlayer)
    {
        Engine = engine;
        this.script = script;
        this.autoPlayer = autoPlayer;
    }

    public Engine Engine { get; }

    /// <summary>Frames run so far.</summary>
    public long FramesPassed => Engine.Clock.frameCount;

    /// <summary>The due script actions, the automatic player, then one engine step of (clamped) real time.</summary>
    public void Frame(float realSeconds)
    {
        script?.Run(Engine, FramesPassed);
        autoPlayer?.BeforeFrame(Engine);
        Engine.Step(Math.Clamp(realSeconds, 0f, MaxFrameSeconds));
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of exactly 1/60 s each, as fast as the machine allows;
    /// <paramref name="times"/>, when given, records each frame's update.
    /// </summary>
    public void RunHeadless(int frames, FrameTimes times = null)
    {
        while (FramesPassed < frames)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(HeadlessHost.FrameSeconds);
            if (times == null) continue;
            long end = Stopwatch.GetTimestamp();
            times.Add(FramesPassed, start, end, end, end);
        }
    }
}
