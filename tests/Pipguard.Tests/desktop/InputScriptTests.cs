/*
 * Checks the text scripts that play the game by frame number, from parsing to the presses they
 * cause. The parsing tests compare the actions, or the error with its file and line, and need no
 * engine. The playing tests build a small scene through Engine, run a script over it with a
 * headless Session, and read what PressRecorder noted, together with the engine's log. The
 * recorder hangs on a box the camera looks at and is also the target of the buttons, so pointer
 * events and button presses land in one list in the order they came.
 */
using System.Numerics;
using Pipguard.Desktop;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>Counts presses and notes the frame each came in.</summary>
public sealed class PressRecorder : Component
{
    /// <summary>
    /// Each entry is a name and the frame count at the moment of the call, such as "press@0", so
    /// one comparison checks order and timing together.
    /// </summary>
    public readonly List<string> presses = new();

    public void Press() => presses.Add($"press@{Engine.Clock.frameCount}");

    public void Other() => presses.Add($"other@{Engine.Clock.frameCount}");

    public override void OnPointerDown() => presses.Add($"down@{Engine.Clock.frameCount}");

    public override void OnPointerUp() => presses.Add($"up@{Engine.Clock.frameCount}");
}

public sealed class InputScriptTests
{
    /// <summary>
    /// Only a label for error and log messages, as Parse is given the text itself; within this
    /// class it hides System.IO.File.
    /// </summary>
    private const string File = "play.txt";

    [Fact]
    public void LinesBecomeActionsInFrameOrderKeepingTheFileOrderWithinAFrame()
    {
        // A raw string keeps \t as two characters, so Replace turns it into a real tab, which must
        // separate words as a space does.
        var script = InputScript.Parse(
            """
            # pause, then drag a die
              30 click Pause   # by object name
            10 down 270 480.5

            10 move 280 500
            12\tup 1e2 -4
            0 click Summon Button
            40 focus lost
            41 focus back
            """.Replace("\\t", "\t"), File);

        // The last number is the line in the text, with comment and blank lines counted: the move
        // after the blank line is 5, not 4. Both actions of frame 10 stay in file order, and 1e2
        // is read as 100.
        Assert.Equal(
            new[]
            {
                new ScriptAction(0, ScriptVerb.Click, "Summon Button", default, 7),
                new ScriptAction(10, ScriptVerb.Down, null, new Vector2(270, 480.5f), 3),
                new ScriptAction(10, ScriptVerb.Move, null, new Vector2(280, 500), 5),
                new ScriptAction(12, ScriptVerb.Up, null, new Vector2(100, -4), 6),
                new ScriptAction(30, ScriptVerb.Click, "Pause", default, 2),
                new ScriptAction(40, ScriptVerb.Focus, null, default, 8),
                new ScriptAction(41, ScriptVerb.Focus, null, default, 9, Focused: true),
            },
            script.Actions);
    }

    /// <summary>
    /// The line is counted from 1. A frame number too big to hold is refused like a word, verbs
    /// must match in case, and a decimal comma is no number whatever the machine's culture. The
    /// \r\n case shows that such an ending counts as one line.
    /// </summary>
    [Theory]
    [InlineData("click Pause", 1, "\"click\" is not a frame number")]
    [InlineData("-1 click Pause", 1, "\"-1\" is not a frame number")]
    [InlineData("1.5 click Pause", 1, "\"1.5\" is not a frame number")]
    [InlineData("99999999999999999999 up 1 1", 1, "is not a frame number")]
    [InlineData("# fine\n\n40", 3, "an action (click, down, move, up, key, size, focus, pad or keyboard) is missing")]
    [InlineData("1 click Pause\n2 click", 2, "click needs the name of a button or an action")]
    [InlineData("1 click   # only a comment", 1, "click needs the name")]
    [InlineData("5 tap Pause", 1, "unknown action \"tap\"")]
    [InlineData("5 Click Pause", 1, "unknown action \"Click\"")]
    [InlineData("5 down 10", 1, "down needs exactly two numbers")]
    [InlineData("5 move 10 20 30", 1, "move needs exactly two numbers")]
    [InlineData("5 up ten 20", 1, "\"ten\" is not a number")]
    [InlineData("5 down 10 NaN", 1, "\"NaN\" is not a number")]
    [InlineData("5 down 10,5 3", 1, "\"10,5\" is not a number")]
    [InlineData("1 click A\r\n2 click B\r\n3 press C\r\n", 3, "unknown action \"press\"")]
    [InlineData("5 key", 1, "key needs one key of Space, Escape")]
    [InlineData("5 key F13", 1, "key needs one key of")]
    [InlineData("5 key Space Space", 1, "key needs one key")]
    [InlineData("5 size 540", 1, "size needs two whole numbers from 1 to 16384")]
    [InlineData("5 size 0 960", 1, "size needs two whole numbers")]
    [InlineData("5 size 540.5 960", 1, "size needs two whole numbers")]
    [InlineData("5 size 540 99999", 1, "size needs two whole numbers")]
    [InlineData("5 focus", 1, "focus needs lost or back")]
    [InlineData("5 focus gone", 1, "focus needs lost or back")]
    public void AMalformedLineIsRefusedNamingTheFileAndLine(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, File));
        Assert.StartsWith($"{File}:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedNamingIt()
    {
        // The fresh GUID names a folder nobody has made, so the file cannot exist.
        var path = Path.Combine(Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N"), "none.txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    /// <summary>A scene with a camera looking at a touchable box, and buttons bound to the recorder.</summary>
    private static Engine Engine(out PressRecorder recorder)
    {
        // A lambda cannot capture an out parameter, so the scene's builder fills this local, which
        // is handed over once LoadSceneNow has built the scene.
        PressRecorder made = null;
        var scenes = new SceneRegistry().Add("Test", scene =>
        {
            var camera = scene.Create("Camera", new Vector3(0, 0, 100));
            camera.transform.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
            var box = scene.Create("Box");
            box.AddComponent<Collider>().size = new Vector3(20, 20, 20);
            made = box.AddComponent<PressRecorder>();
            Button(scene, "Pause", new Rect(0, 0, 50, 50)).Bind(made, nameof(PressRecorder.Press));
            Button(scene, "Other", new Rect(60, 0, 50, 50)).Bind(made, nameof(PressRecorder.Other));
            // Hidden shares its action with Other, so a press that wrongly reached it would show
            // up in the recorder's list.
            var hidden = Button(scene, "Hidden", new Rect(120, 0, 50, 50)).Bind(made, nameof(PressRecorder.Other));
            hidden.gameObject.SetActive(false);
        });
        var engine = new Engine(scenes, new PreferenceStore(), new Log(console: false), 1);
        engine.LoadSceneNow("Test");
        recorder = made;
        return engine;
    }

    private static Button Button(Scene scene, string name, Rect rect)
    {
        // The name set here is what a script's click looks for; the rects given above leave gaps
        // of 10 between buttons, so none covers another.
        var b = scene.Create(name).AddComponent<Button>();
        b.rect = rect;
        return b;
    }

    [Fact]
    public void ActionsOfFrameFRunAfterFFramesWhetherTheyNameTheButtonOrItsAction()
    {
        // The scene is already loaded here, so an action of frame 0 finds its button before any
        // frame has run.
        var engine = Engine(out var recorder);
        var script = InputScript.Parse(
            """
            0 click Pause
            3 click Other
            3 click Press
            5 click Hidden
            7 down 270 480
            8 move 100 100
            9 up 100 100
            """, File);
        // Twelve frames are 0 to 11, which leaves the count at 12. The press at (270, 480) lies
        // off the buttons and reaches the box, and the release at frame 9 still goes to it
        // although the pointer has moved to (100, 100).
        new Session(engine, script, null).RunHeadless(12);

        // "Press" is an action: it finds the Pause button. "Hidden" is not visible: logged, not pressed.
        Assert.Equal(new[] { "press@0", "other@3", "press@3", "down@7", "up@9" }, recorder.presses);
        Assert.Contains($"{File}:4: no visible button \"Hidden\" in Test", engine.Log.Lines);
        Assert.Equal(new Vector2(100, 100), engine.Pointer.Position);
        Assert.False(engine.Pointer.IsDown);
        Assert.Equal(12, engine.Clock.frameCount);
    }

    [Fact]
    public void AScriptedClickOnAButtonMovedAwayOrCoveredPressesNothing()
    {
        var engine = Engine(out var recorder);
        var pause = engine.CurrentScene.Find(LevelFrameScene.Pause);
        var cover = engine.CurrentScene.Create("Cover").AddComponent<Image>();
        // Spans x from 50 to 150, so it hides the whole of Other (60 to 110) but starts where
        // Pause ends; Pause is put out of reach by its move alone.
        cover.rect = new Rect(50, 0, 100, 100);
        cover.order = 3;
        cover.blocksPointer = true;
        var script = InputScript.Parse(
            """
            1 click Pause
            2 click Other
            """, File);
        // Moving the button after the script is parsed makes no difference, since the script holds
        // only its name and the place is looked up when the action runs.
        pause.transform.position = new Vector3(1000, 0, 0);

        new Session(engine, script, null).RunHeadless(4);

        Assert.Empty(recorder.presses);
        Assert.Contains($"{File}:1: button \"Pause\" in Test is out of the pointer's reach (off the window or covered); nothing pressed", engine.Log.Lines);
        Assert.Contains($"{File}:2: button \"Other\" in Test is out of the pointer's reach (off the window or covered); nothing pressed", engine.Log.Lines);
    }

    [Fact]
    public void ActionsAtOrAfterTheLastFrameAreCountedAsOnesThatWillNotRun()
    {
        // The bound is inclusive: from 9 the actions at 9, 10 and 400 count, and from 401 none
        // does. A run of 9 frames ends with frame 8, so an action at 9 is already too late.
        var script = InputScript.Parse("1 click A\n9 click B\n10 click C\n400 up 1 1", File);
        Assert.Equal(3, script.CountFrom(9));
        Assert.Equal(0, script.CountFrom(401));
    }
}
