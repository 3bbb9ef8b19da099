/*
 * Tests buttons, labels, number text, particle effects and the log through a headless host that
 * runs without a window. A button test builds its scene in the callback given to
 * EngineFixture.Load, presses through the host or its pointer, then compares the Journal that
 * Shop's actions write, and often host.Log.Lines, with the exact text expected. Shop's actions
 * differ in parameters, return type and visibility so that binding by name meets each shape. The
 * tests share no state but the layout counter behind AddButton.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>Button targets.</summary>
internal sealed class Shop : Component
{
    /// <summary>
    /// Must be set while the scene is built, before any press: every action but Break writes to it
    /// without a null check.
    /// </summary>
    public Journal journal;

    /// <summary>
    /// Takes no argument, so a binding that passes the button's own object does not match it and is
    /// logged as a missing action.
    /// </summary>
    public void Buy() => journal.Add($"{gameObject.name}.Buy");
    public void Pick(GameObject button) => journal.Add($"{gameObject.name}.Pick({button.name})");
    public void Break() => throw new InvalidOperationException("out of stock");
    public int Count() { journal.Add($"{gameObject.name}.Count"); return 3; }
    public bool Take(GameObject button) { journal.Add($"{gameObject.name}.Take({button.name})"); return true; }
    /// <summary>
    /// The parameter is wider than GameObject, so the binding has to accept any parameter type a
    /// GameObject fits, not just an exact match. The cast holds because the button's own object is
    /// what gets passed.
    /// </summary>
    public void Wrap(object button) => journal.Add($"{gameObject.name}.Wrap({((GameObject)button).name})");
    /// <summary>
    /// Private, so the test has to name it with a plain string instead of nameof; renaming it here
    /// means changing that string too.
    /// </summary>
    private void Tidy() => journal.Add($"{gameObject.name}.Tidy");
}

public sealed class WidgetTests
{
    /// <summary>
    /// Runs on across the tests in this class and is never reset, so a button's cell depends on
    /// what ran before. That does no harm: any eight buttons in a row get eight different cells,
    /// wherever the count starts.
    /// </summary>
    private static int laidOut;

    /// <summary>A button in a spot of its own on a row of 60-unit cells, so no button covers another.</summary>
    private static Button AddButton(Scene scene, string name, GameObject parent = null)
    {
        var b = scene.Create(name, parent: parent).AddComponent<Button>();
        // Cells start at x = 10, 70, ... 430 and the ninth button wraps back to 10. A test that
        // adds more than eight would have buttons covering each other, and PressButton refuses a
        // covered one; the largest scene here adds seven.
        b.rect = new Rect(10 + 60 * (laidOut++ % 8), 10, 50, 50);
        return b;
    }

    /// <summary>
    /// Five bindings, two calls. The destroyed target is passed over without a log line, while an
    /// unknown name and a name whose parameters do not fit are each logged, and the bindings after
    /// a broken one still run.
    /// </summary>
    [Fact]
    public void APressCallsEveryBoundActionInOrderAndSkipsOnlyTheBrokenOnes()
    {
        var journal = new Journal();
        Shop front = null, closed = null;
        using var host = EngineFixture.Load(scene =>
        {
            front = scene.Create("Front").AddComponent<Shop>();
            closed = scene.Create("Closed").AddComponent<Shop>();
            front.journal = closed.journal = journal;
            AddButton(scene, "BuyButton")
                .Bind(front, nameof(Shop.Buy))
                .Bind(closed, nameof(Shop.Buy))
                .Bind(front, "Sell")
                .Bind(front, nameof(Shop.Pick), passOwnObject: true)
                .Bind(front, nameof(Shop.Buy), passOwnObject: true);
        });
        // The target goes after binding but before the press, so the button still holds a binding
        // to a shop that no longer exists.
        host.Scene.Destroy(closed.gameObject);
        host.Step();

        Assert.True(host.PressButton("BuyButton"));

        Assert.Equal("Front.Buy Front.Pick(BuyButton)", journal.ToString());
        Assert.Equal(
            new[] { "button BuyButton: Shop has no action Sell", "button BuyButton: Shop has no action Buy" },
            host.Log.Lines);
    }

    /// <summary>
    /// Pressing twice shows that each press makes one call, and the empty log shows that none of
    /// these shapes is reported as a missing action.
    /// </summary>
    [Theory]
    [InlineData(nameof(Shop.Count), false, "Front.Count")]
    [InlineData(nameof(Shop.Take), true, "Front.Take(Till)")]
    [InlineData(nameof(Shop.Wrap), true, "Front.Wrap(Till)")]
    [InlineData("Tidy", false, "Front.Tidy")]
    public void AnActionThatGivesBackAValueTakesAWiderArgumentOrIsPrivateIsCalledOncePerPress(string action, bool passSelf, string called)
    {
        var journal = new Journal();
        using var host = EngineFixture.Load(scene =>
        {
            var front = scene.Create("Front").AddComponent<Shop>();
            front.journal = journal;
            AddButton(scene, "Till").Bind(front, action, passOwnObject: passSelf);
        });
        host.Step();

        Assert.True(host.PressButton("Till"));
        Assert.True(host.PressButton("Till"));

        Assert.Equal(called + " " + called, journal.ToString());
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void PressButtonFindsAShownButtonByObjectNameFirstThenByActionInCreationOrder()
    {
        var journal = new Journal();
        GameObject panel = null;
        Button locked = null;
        using var host = EngineFixture.Load(scene =>
        {
            var shop = scene.Create("Shop").AddComponent<Shop>();
            shop.journal = journal;
            panel = scene.Create("Panel");
            AddButton(scene, "Hidden", panel).Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            locked = AddButton(scene, "Locked").Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            // Locked comes before First in creation order and has the same action, so a search by
            // action must step over it.
            locked.interactable = false;
            AddButton(scene, "First").Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            AddButton(scene, "Second").Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            AddButton(scene, "Till").Bind(shop, nameof(Shop.Buy));
            AddButton(scene, "Buy").Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            AddButton(scene, "Boom").Bind(shop, nameof(Shop.Break));
        });
        // Hides the button through its parent; the button's own active flag is left alone.
        panel.SetActive(false);

        // No object is called Pick, so the action decides: Hidden is not shown, Locked is not
        // interactable, and First is the next one created.
        Assert.True(host.PressButton("Pick"));
        // Till, created earlier, is bound to the action Buy, but the object named Buy wins, so the
        // journal gets Pick(Buy) and not Shop.Buy.
        Assert.True(host.PressButton("Buy"));
        Assert.True(host.PressButton("Second"));
        Assert.False(host.PressButton("Hidden"));
        Assert.False(host.PressButton("Locked"));
        Assert.False(host.PressButton("Nothing"));
        panel.SetActive(true);
        // With the panel back, Hidden is the earliest button bound to Pick, so the same call now
        // reaches a different button.
        Assert.True(host.PressButton("Pick"));

        Assert.Equal("Shop.Pick(First) Shop.Pick(Buy) Shop.Pick(Second) Shop.Pick(Hidden)", journal.ToString());
        // An action that throws shows its own exception.
        Assert.Equal("out of stock", Assert.Throws<InvalidOperationException>(() => host.PressButton("Boom")).Message);
    }

    /// <summary>What stands between a player and the button "Buy" at (200, 400, 100×60), and whether a click still reaches it.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("moved off the window", false)]
    [InlineData("half off the window", true)]
    [InlineData("under a panel that blocks presses", false)]
    [InlineData("under a panel that lets presses through", true)]
    [InlineData("under a bigger button drawn later", false)]
    [InlineData("its corner out from under a panel", true)]
    [InlineData("on a panel drawn over it", true)]
    [InlineData("half off the canvas in a window wider than it", true)]
    public void AClickPressesAButtonOnlyWhereAPlayersPointerReachesIt(string obstacle, bool pressed)
    {
        var journal = new Journal();
        Button buy = null, blocker = null;
        Image panel = null;
        using var host = EngineFixture.Load(scene =>
        {
            var shop = scene.Create("Shop").AddComponent<Shop>();
            shop.journal = journal;
            buy = scene.Create("Buy").AddComponent<Button>().Bind(shop, nameof(Shop.Buy));
            buy.rect = new Rect(200, 400, 100, 60);
            // Order 1 leaves room on both sides: a panel of order 0 is drawn beneath the button,
            // one of order 5 above it.
            buy.order = 1;
            panel = scene.Create("Panel").AddComponent<Image>();
            panel.gameObject.SetActive(false);
            // Bound to another action, so a click that landed on the cover by mistake would write
            // Shop.Pick(Cover) and fail the check for an empty journal.
            blocker = scene.Create("Cover").AddComponent<Button>().Bind(shop, nameof(Shop.Pick), passOwnObject: true);
            blocker.gameObject.SetActive(false);
        });
        void Cover(Rect r, int order, bool blocks)
        {
            panel.rect = r;
            panel.order = order;
            panel.blocksPointer = blocks;
            panel.gameObject.SetActive(true);
        }
        // "nothing" has no case: the panel and the cover stay inactive and the button is in plain
        // view.
        switch (obstacle)
        {
            case "moved off the window": buy.transform.position = new Vector3(1000, 0, 0); break;
            // The position shifts the rect: x runs from 490 to 590, and the part up to the canvas
            // edge at 540 can still be clicked.
            case "half off the window": buy.transform.position = new Vector3(290, 0, 0); break;
            case "under a panel that blocks presses": Cover(new Rect(0, 300, 540, 300), 5, true); break;
            case "under a panel that lets presses through": Cover(new Rect(0, 300, 540, 300), 5, false); break;
            case "under a bigger button drawn later":
                blocker.rect = new Rect(150, 350, 200, 200);
                blocker.order = 2;
                blocker.gameObject.SetActive(true);
                break;
            // The panel ends at x = 280, which leaves a strip 20 units wide, so the search for a
            // point has to look beyond the button's middle.
            case "its corner out from under a panel": Cover(new Rect(0, 300, 280, 300), 5, true); break;
            case "on a panel drawn over it": Cover(new Rect(0, 300, 540, 300), 0, true); break;
            case "half off the canvas in a window wider than it":
                host.Engine.Screen.Width = 1600;
                buy.transform.position = new Vector3(300, 0, 0);
                break;
        }

        Assert.Equal(pressed, host.PressButton("Buy"));
        Assert.Equal(pressed ? "Shop.Buy" : "", journal.ToString());
        // PixelToPress gives null when no point of the button can be reached, so it must agree
        // with what PressButton returned.
        Assert.Equal(pressed, host.Engine.Pointer.PixelToPress(buy) is Vector2);

        // The direct press reaches it wherever it is.
        Assert.True(host.PressButtonDirectly("Buy"));
        // Checks only the end, because the cases where the click got through already have one
        // Shop.Buy in the journal.
        Assert.EndsWith("Shop.Buy", journal.ToString());
    }

    [Fact]
    public void AClickAimsWhereThePointerReachesAndGoesThroughThePointer()
    {
        var journal = new Journal();
        Button buy = null;
        using var host = EngineFixture.Load(scene =>
        {
            var shop = scene.Create("Shop").AddComponent<Shop>();
            shop.journal = journal;
            buy = scene.Create("Buy").AddComponent<Button>().Bind(shop, nameof(Shop.Buy));
            buy.rect = new Rect(200, 400, 100, 60);
            var panel = scene.Create("Panel").AddComponent<Image>();
            panel.rect = new Rect(0, 0, 540, 430);
            panel.order = 1;
            panel.blocksPointer = true;
        });
        // Twice the 540×960 canvas each way, so canvas units and pixels differ and a missing
        // conversion would show.
        host.Engine.Screen.Width = 1080;
        host.Engine.Screen.Height = 1920;

        // Its middle is covered, so it takes the first point of the grid below the panel.
        Assert.Equal(new Vector2(420, 884), host.Engine.Pointer.PixelToPress(buy));
        Assert.True(host.PressButton("Buy"));
        // The pointer stays where it clicked and is up again, which shows that the press went
        // through it and was released within the same call.
        Assert.Equal(new Vector2(420, 884), host.Engine.Pointer.Position);
        Assert.False(host.Engine.Pointer.IsDown);
        Assert.Equal("Shop.Buy", journal.ToString());
    }

    [Fact]
    public void SetNumberShowsTheNumberEvenAfterTheTextWasSetAnotherWayAndRepeatsForFree()
    {
        using var host = EngineFixture.Load(scene => scene.Create("Label").AddComponent<Text>());
        var label = host.Get<Text>();

        label.SetNumber(120);
        Assert.Equal("120", label.text);
        // A label that skips a number equal to its last one must forget that number when the text
        // is set directly, or "Wave 3" would stay on show.
        label.text = "Wave 3";
        label.SetNumber(120);
        Assert.Equal("120", label.text);
        label.SetText("Victory");
        label.SetNumber(120);
        Assert.Equal("120", label.text);
        label.SetNumber(-5);
        Assert.Equal("-5", label.text);
        label.SetNumber(2_000_000);
        Assert.Equal("2000000", label.text);

        // Shows each value once before measuring, so that anything made on first use is not
        // counted.
        for (int v = 0; v < 50; v++) label.SetNumber(v);
        Assert.Equal(0L, Allocations.Of(() =>
        {
            for (int round = 0; round < 10; round++)
                for (int v = 0; v < 50; v++) { label.SetNumber(v); label.SetNumber(v); }
        }));
    }

    [Theory]
    [InlineData(3f, "3")]
    [InlineData(-0f, "0")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(1e6f, "1000000")]
    [InlineData(123456.7f, "123456.7")]
    public void DecimalLabelsHaveNoTrailingZerosAndUseAPoint(float value, string shown)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so text that followed the current culture would give
            // "2,5". The finally block puts the old culture back even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(shown, NumberText.Of(value));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AParticleEffectPlaysForItsDurationOfGameTime()
    {
        using var host = EngineFixture.Load(scene => scene.Create("Burst").AddComponent<ParticleEffect>().durationSeconds = 0.5f);
        var burst = host.Get<ParticleEffect>();
        host.Step();
        Assert.False(burst.isPlaying);

        burst.Play();
        // Four frames of 0.0625 s make exactly 0.25 s. These are binary fractions, so the sums
        // carry no rounding and elapsed can be compared for equality.
        host.Step(4, 0.0625f);
        Assert.True(burst.isPlaying);
        Assert.Equal(0.25f, burst.elapsed);

        host.Clock.timeScale = 0;
        host.Step(100, 0.0625f);
        Assert.Equal(0.25f, burst.elapsed);

        host.Clock.timeScale = 1;
        // Seven frames make 0.4375 s, still short of 0.5; the eighth reaches the duration exactly,
        // and that already ends the effect.
        host.Step(3, 0.0625f);
        Assert.True(burst.isPlaying);
        host.Step(1, 0.0625f);
        Assert.False(burst.isPlaying);

        burst.Play();
        Assert.True(burst.isPlaying);
        Assert.Equal(0f, burst.elapsed);
    }

    [Fact]
    public void TheLogKeepsItsLinesForTestsAndWritesThemToItsFile()
    {
        var folder = new RunFolder();
        try
        {
            var path = folder.In("logs/game.log");
            // The inner block closes the log before the file is read back.
            using (var log = new Log(path, console: false))
            {
                log.Write("first");
                log.Write("second");
                Assert.Equal(new[] { "first", "second" }, log.Lines);
                Assert.True(log.Contains("second"));
                Assert.False(log.Contains("third"));
            }
            Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(path));

            // A file that cannot be opened does not stop the game; the line says why.
            using var blocked = new Log(folder.Path, console: false);
            blocked.Write("still here");
            Assert.StartsWith($"log file {folder.Path} could not be opened", blocked.Lines[0]);
            Assert.Equal("still here", blocked.Lines[1]);
        }
        finally
        {
            folder.Dispose();
        }
    }

    [Fact]
    public void ALogFileThatFillsUpOrHasBeenClosedDoesNotStopTheGame()
    {
        var folder = new RunFolder();
        try
        {
            // A host closes the log before the store that shares it reports its last save.
            var closed = new Log(folder.In("game.log"), console: false);
            closed.Dispose();
            // Writing after Dispose must not throw; the line is still kept in memory, with no
            // complaint about the file.
            closed.Write("after closing");
            Assert.Equal(new[] { "after closing" }, closed.Lines);
        }
        finally
        {
            folder.Dispose();
        }

        // /dev/full opens and then fails every write, as a full disk does.
        if (!File.Exists("/dev/full")) return;
        using var full = new Log("/dev/full", console: false);
        full.Write("first");
        full.Write("second");
        // Two writes give three lines: the failure is reported once, right after the line that met
        // it, and the second write adds no further report.
        Assert.Equal(3, full.Lines.Count);
        Assert.Equal("first", full.Lines[0]);
        Assert.StartsWith("log file /dev/full could not be written", full.Lines[1]);
        Assert.Equal("second", full.Lines[2]);
    }

    /// <summary>
    /// A button looks pressed while the pointer that pressed it is down, and for a moment of real
    /// time after any press, so a quick tap or a scripted click shows too; a paused game does not
    /// hold the look.
    /// </summary>
    [Fact]
    public void AButtonLooksPressedWhileHeldAndForAMomentAfterAnyPress()
    {
        Button button = null;
        using var host = EngineFixture.Load(scene =>
        {
            button = AddButton(scene, "Buy");
            // Replaces the cell from AddButton with the whole canvas, so the pointer at its
            // middle, (270, 480), is sure to hit.
            button.rect = new Rect(0, 0, 540, 960);
        });
        host.Step();
        Assert.False(button.ShowsPressed);

        // Game time stands still from here to the end, so the look can only wear off by real time.
        host.Clock.timeScale = 0;
        host.PointerDown(270, 480);
        host.Step(60);
        Assert.True(button.Held && button.ShowsPressed);
        host.PointerUp(270, 480);
        Assert.False(button.Held);
        Assert.True(button.ShowsPressed);
        int frames = 0;
        // The limit of 100 makes a look that never ends fail the count below instead of hanging
        // the test.
        while (button.ShowsPressed && frames < 100)
        {
            host.Step();
            frames++;
        }
        // The moment runs from the release, not from the press 60 frames earlier, and is rounded
        // up to whole frames: a moment of 2.5 frames would show for 3.
        Assert.Equal((int)MathF.Ceiling(Button.PressShowSeconds / HeadlessHost.FrameSeconds), frames);

        Assert.True(host.PressButton("Buy"));
        // The scripted click is down and up again within one call, so only the moment after the
        // press keeps the look.
        Assert.True(button.ShowsPressed && !button.Held);
        host.Step(frames);
        Assert.False(button.ShowsPressed);
    }
}
