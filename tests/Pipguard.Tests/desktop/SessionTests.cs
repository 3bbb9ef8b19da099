using System.Numerics;
using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The window's loop: the game moves in fixed steps of 1/60 s paid from real time, a stall is let
/// go instead of caught up, and a recorded session plays again exactly.
/// </summary>
public sealed class SessionTests
{
    private const float Step = Session.StepSeconds;

    private static Session NewSession(int speed = 1, InputScript script = null, InputRecorder recorder = null)
    {
        var engine = new Engine(new SceneRegistry().Add("Empty", _ => { }), new PreferenceStore(), new Log(console: false), 1);
        engine.LoadSceneNow("Empty");
        engine.Speed = speed;
        return new Session(engine, script, null, recorder);
    }

    public static IEnumerable<object[]> FrameTimes() => new[]
    {
        // real seconds of each drawn frame, speed, the steps each frame runs
        new object[] { new[] { Step, Step, Step, Step }, 1, new[] { 1, 1, 1, 1 } },
        // A display a little fast or slow, or jittering around 60 Hz, still gets one step a frame.
        new object[] { new[] { 0.0162f, 0.0171f, 0.0160f, 0.0173f, 0.0166f }, 1, new[] { 1, 1, 1, 1, 1 } },
        // 120 Hz: a step every other frame.
        new object[] { new[] { Step / 2, Step / 2, Step / 2, Step / 2 }, 1, new[] { 0, 1, 0, 1 } },
        // 30 Hz: two steps a frame.
        new object[] { new[] { 2 * Step, 2 * Step, 2 * Step }, 1, new[] { 2, 2, 2 } },
        // Fast-forward: the speed's number of steps a frame.
        new object[] { new[] { Step, Step, Step }, 2, new[] { 2, 2, 2 } },
        new object[] { new[] { Step, Step, Step }, 3, new[] { 3, 3, 3 } },
        // A stall of a second: at most five steps (times the speed), and the rest is let go.
        new object[] { new[] { 1f, Step, Step }, 1, new[] { 5, 1, 1 } },
        new object[] { new[] { 1f, Step, Step }, 3, new[] { 15, 3, 3 } },
        // Times that make no sense run nothing.
        new object[] { new[] { -1f, float.NaN, float.PositiveInfinity, 0f, Step }, 1, new[] { 0, 0, 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void EachDrawnFrameRunsTheWholeStepsItsRealTimeOwes(float[] realSeconds, int speed, int[] steps)
    {
        var session = NewSession(speed);
        var ran = realSeconds.Select(t => session.Advance(t)).ToArray();
        Assert.Equal(steps, ran);
        Assert.Equal(steps.Sum(), session.FramesPassed);
        // Every step is exactly 1/60 s, whatever the frame took.
        Assert.Equal(steps.Sum() * (double)Step, session.Engine.Clock.unscaledTime, 5);
        Assert.Equal(realSeconds.Length, session.FramesDrawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void UncappedRunsTheSpeedsStepsPerFrameAndNoStepPassesTheFrameLimit(int speed)
    {
        var session = NewSession(speed);
        session.FrameLimit = 10;
        Assert.Equal(speed, session.Advance(5f, uncapped: true));
        while (!session.Finished) session.Advance(1f);
        Assert.Equal(10, session.FramesPassed);
        Assert.Equal(0, session.Advance(1f));
        Assert.Equal(0, session.Advance(0, uncapped: true));
    }

    [Fact]
    public void ARecordedSessionPlayedAgainHeadlessEndsInTheSameState()
    {
        var folder = new RunFolder();
        using var _ = folder;
        var path = folder.In("recorded.txt");
        var script = InputScript.Parse("4 click Start\n", "script.txt");

        string played;
        using (var recorder = InputRecorder.Create(path, 7, "--scene Lvl3", new Log(console: false)))
        {
            var session = Level(7, script, recorder);
            // Window-like input between uneven frames: a resize, summons by key and pointer, a pause and resume.
            var frames = new[] { 0.016f, 0.018f, 0.05f, 0.001f, 0.0166f, 0.2f };
            int f = 0;
            void Frames(int n) { for (int i = 0; i < n; i++) session.Advance(frames[f++ % frames.Length]); }
            session.Resize(600, 1000);
            Frames(30);
            session.Key(Key.S);
            Frames(7);
            var summon = BoardScene.SummonRect.Center;
            var pixel = session.Engine.Screen.ToPixel(summon);
            session.PointerDown(pixel);
            session.PointerUp(pixel);
            Frames(5);
            session.Key(Key.Space);
            session.PointerMove(new Vector2(123.25f, 456.5f));
            Frames(9);
            session.Key(Key.Space);
            session.Key(Key.Digit3);
            Frames(40);
            // The window left for a moment pauses the battle, and it stays paused until resumed.
            session.Focus(false);
            Frames(3);
            session.Focus(true);
            Frames(4);
            Assert.Equal(0f, session.Engine.Clock.timeScale);
            session.Key(Key.Space);
            Frames(6);
            Assert.Equal(3, session.Engine.Speed);
            Assert.Equal(2, session.Engine.CurrentScene.FindAllOfType<Tower>().Count);
            played = Dump(session);
        }

        var replay = Level(7, InputScript.Load(path), null);
        replay.RunHeadless(ReadFrame(played));
        Assert.Equal(played, Dump(replay));
        Assert.Contains("4 click Start", File.ReadAllText(path));
        Assert.Contains("0 size 600 1000", File.ReadAllText(path));
        Assert.Contains(" focus lost\n", File.ReadAllText(path));
    }

    [Fact]
    public void ARecordedPadSessionPlayedAgainHeadlessEndsInTheSameState()
    {
        var folder = new RunFolder();
        using var _ = folder;
        var path = folder.In("pad.txt");
        string played;
        using (var recorder = InputRecorder.Create(path, 5, "--scene Lvl3", new Log(console: false)))
        {
            var session = Level(5, null, recorder);
            void Frames(int n) { for (int i = 0; i < n; i++) session.Advance(0.0167f); }
            Frames(5);
            // START, two summons, fast-forward, a pause and resume, then the cursor over the board and a die picked up and set down.
            foreach (var press in new[] { PadButton.Y, PadButton.X, PadButton.X, PadButton.Back, PadButton.Start, PadButton.Start })
            {
                session.Pad(press);
                Frames(3);
            }
            foreach (var press in new[] { PadButton.Up, PadButton.Up, PadButton.Up, PadButton.Left, PadButton.A, PadButton.Right, PadButton.A, PadButton.Down, PadButton.A, PadButton.B })
            {
                session.Pad(press);
                Frames(2);
            }
            Frames(30);
            Assert.Equal(2, session.Engine.Speed);
            Assert.Equal(2, session.Engine.CurrentScene.FindAllOfType<Tower>().Count);
            played = Dump(session);
        }
        var text = File.ReadAllText(path);
        Assert.Contains(" pad X\n", text);
        Assert.Contains(" pad Back\n", text);
        // The pad's own steps (the pointer it moves, the keys it gives) are not written again.
        Assert.DoesNotContain(" key ", text);
        Assert.DoesNotContain(" down ", text);

        var replay = Level(5, InputScript.Load(path), null);
        replay.RunHeadless(ReadFrame(played));
        Assert.Equal(played, Dump(replay));
    }

    private static long ReadFrame(string dump) => System.Text.Json.JsonDocument.Parse(dump).RootElement.GetProperty("frame").GetInt64();

    /// <summary>A session in level 3 on a new profile, through the menu as the desktop starts it.</summary>
    private static Session Level(int seed, InputScript script, InputRecorder recorder)
    {
        var engine = new Engine(GameScenes.Create(), new PreferenceStore(), new Log(console: false), seed);
        engine.LoadSceneNow(GameScenes.Menu);
        engine.LoadSceneNow("Lvl3");
        return new Session(engine, script, null, recorder);
    }

    private static string Dump(Session session)
    {
        using var stream = new MemoryStream();
        // The drawn frames differ by design: the replay draws none.
        StateWriter.Write(stream, session.Engine, session.Engine.Screen.Width, session.Engine.Screen.Height);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
