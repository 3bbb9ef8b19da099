/*
 * Checks that a keyboard shortcut reaches a button under the same conditions as a pointer press,
 * and that key names parse and key caps are read cheaply. Presses is the target component: buttons
 * are bound to its methods by name, and its list shows which ran and in what order. The first
 * theory builds one button with one obstacle in its way and tries both the key and the pointer on
 * it. The later tests cover two buttons competing for one key, the names a key can be written as,
 * and memory use in a level of the game.
 */
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>A component whose actions write down which was called.</summary>
internal sealed class Presses : Component
{
    public readonly List<string> calls = new();
    public void A() => calls.Add("A");
    public void B() => calls.Add("B");
    public void Alt() => calls.Add("Alt");
}

/// <summary>Keys press buttons under the pointer's own rule: only what a player's finger could press.</summary>
public sealed class KeyInputTests
{
    /// <summary>
    /// Each value but None is one reason why a button that exists in the scene cannot be pressed.
    /// </summary>
    public enum Obstacle { None, Hidden, ParentHidden, Locked, CoveredByPanel, InTheWorld, OffTheCanvas, Destroyed }

    /// <summary>
    /// The host is handed over undisposed, so the caller has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Presses Presses) Scene(Obstacle obstacle)
    {
        // Filled in by the scene builder, which has run by the time Load returns.
        Presses presses = null;
        var host = EngineFixture.Load(scene =>
        {
            presses = scene.Create("Target").AddComponent<Presses>();
            // A parent of its own lets ParentHidden switch off the holder while the button's
            // object stays active itself.
            var holder = scene.Create("Holder");
            var o = scene.Create("Pause", parent: holder);
            var b = o.AddComponent<Button>();
            // Covers x 100 to 180 and y 100 to 160, so the pointer test presses its centre at
            // (140, 130).
            b.rect = new Rect(100, 100, 80, 60);
            b.Bind(presses, nameof(Presses.A)).Shortcut(Key.Space);
            switch (obstacle)
            {
                case Obstacle.Hidden: o.SetActive(false); break;
                case Obstacle.ParentHidden: holder.SetActive(false); break;
                case Obstacle.Locked: b.interactable = false; break;
                case Obstacle.InTheWorld: b.worldSpace = true; break;
                // The rect stays where it was; the object's position moves the button out, 1000 to
                // the right on a canvas 540 wide.
                case Obstacle.OffTheCanvas: o.transform.position = new System.Numerics.Vector3(1000, 0, 0); break;
                case Obstacle.Destroyed: scene.Destroy(o); break;
                case Obstacle.CoveredByPanel:
                    var panel = scene.Create("Panel").AddComponent<Image>();
                    // Covers the whole canvas with a higher order, so the button is beneath it at
                    // any point.
                    panel.rect = new Rect(0, 0, 540, 960);
                    panel.order = 5;
                    panel.blocksPointer = true;
                    break;
            }
        });
        host.Step();
        return (host, presses);
    }

    [Theory]
    [InlineData(Obstacle.None, true)]
    [InlineData(Obstacle.Hidden, false)]
    [InlineData(Obstacle.ParentHidden, false)]
    [InlineData(Obstacle.Locked, false)]
    [InlineData(Obstacle.CoveredByPanel, false)]
    [InlineData(Obstacle.InTheWorld, false)]
    [InlineData(Obstacle.OffTheCanvas, false)]
    [InlineData(Obstacle.Destroyed, false)]
    public void AKeyPressesItsButtonOnlyWhereAPlayersPointerCould(Obstacle obstacle, bool pressed)
    {
        var (host, presses) = Scene(obstacle);
        // Takes over the host that Scene created.
        using (host)
        {
            Assert.Equal(pressed, host.PressKey(Key.Space));
            Assert.Equal(pressed ? new[] { "A" } : Array.Empty<string>(), presses.calls);
            // A key no button carries presses nothing.
            Assert.False(host.PressKey(Key.S));
            // The pointer agrees with the key on every case.
            host.PointerDown(140, 130);
            host.PointerUp(140, 130);
            // One call from the key and one from the pointer make two; an obstacle must stop both,
            // leaving none.
            Assert.Equal(pressed ? 2 : 0, presses.calls.Count);
        }
    }

    [Fact]
    public void TheTopmostButtonWithTheKeyTakesItAndAKeysOwnActionCallsOnlyThat()
    {
        Presses presses = null;
        var press = new SoundId(3, "Press");
        // The registry is built here because it carries the press sound, which the shorter Load
        // has no way to set.
        using var host = EngineFixture.LoadFrom(new SceneRegistry { PressSound = press }.Add("Test", scene =>
        {
            presses = scene.Create("Target").AddComponent<Presses>();
            var under = scene.Create("Menu").AddComponent<Button>();
            under.rect = new Rect(400, 10, 100, 50);
            // Escape names no action and runs what is bound, A and then B. Digit2 names Alt, so it
            // calls that alone, although Alt is not bound to the button.
            under.Bind(presses, nameof(Presses.A)).Bind(presses, nameof(Presses.B)).Shortcut(Key.Escape).Shortcut(Key.Digit2, nameof(Presses.Alt));
            // A dialog elsewhere on the canvas with its own Escape, drawn over the first button's order.
            var over = scene.Create("Stay").AddComponent<Button>();
            // The two rects do not overlap, so it is the order and not covering that decides who
            // gets Escape.
            over.rect = new Rect(100, 400, 100, 50);
            over.order = 10;
            over.Bind(presses, nameof(Presses.B)).Shortcut(Key.Escape);
            // Hidden at first, so the first Escape goes to the menu button.
            over.gameObject.SetActive(false);
        }), "Test");
        host.Step();

        Assert.True(host.PressKey(Key.Escape));
        Assert.Equal(new[] { "A", "B" }, presses.calls);
        Assert.True(host.PressKey(Key.Digit2));
        Assert.Equal(new[] { "A", "B", "Alt" }, presses.calls);

        // Now both shown buttons carry Escape. The one with order 10 takes it alone, which adds a
        // single B and not another A and B.
        host.Find("Stay").SetActive(true);
        Assert.True(host.PressKey(Key.Escape));
        Assert.Equal(new[] { "A", "B", "Alt", "B" }, presses.calls);
        // The cap is that of Escape, not of the extra Digit2. The sound count below is three for
        // Escape, Digit2 and Escape, although the first of them ran two actions.
        Assert.Equal("Esc", host.Find("Menu").GetComponent<Button>().keyCap);
        // Every press, by key or pointer, asks for the game's press sound once.
        Assert.Equal(3, host.Sounds.Count(press));
    }

    /// <summary>
    /// Case does not matter, and both the enum's name and the cap's text are accepted. "1" has to
    /// mean the digit key, not the enum member whose number is 1.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("space", Key.Space)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("escape", Key.Escape)]
    [InlineData("1", Key.Digit1)]
    [InlineData("Digit3", Key.Digit3)]
    [InlineData("WheelUp", Key.WheelUp)]
    public void KeyNamesReadAsTheEnumOrTheCap(string text, Key key)
    {
        Assert.True(KeyInput.TryParse(text, out var read));
        Assert.Equal(key, read);
        // The enum's own name must parse back too: "1" reads as Digit1, and "Digit1" reads as
        // Digit1 again.
        Assert.True(KeyInput.TryParse(read.ToString(), out var again));
        Assert.Equal(key, again);
    }

    /// <summary>The renderer asks every shown button for its key cap each frame, and that must allocate nothing.</summary>
    [Fact]
    public void ReadingTheKeyCapsOfALevelAllocatesNothing()
    {
        // Uses the game's real scenes, so the buttons and caps are those of an actual level.
        using var host = new HeadlessHost(Pipguard.Game.Scenes.GameScenes.Create());
        Assert.True(host.Load("Lvl3"));
        host.Step();
        // Gathered into a list beforehand, so the measured loop walks a list, which allocates
        // nothing by itself.
        var buttons = host.Scene.FindAllOfType<Button>().Cast<Button>().Where(b => b.keyCap != null).ToList();
        // Without a button to ask, the measurement would pass while proving nothing.
        Assert.NotEmpty(buttons);
        var keys = host.Engine.Keys;
        // A first round outside the measurement lets anything made on first use be made; the rule
        // is about the frames after that.
        foreach (var b in buttons) keys.CapText(b);
        Assert.Equal(0, Allocations.Of(() =>
        {
            foreach (var b in buttons) keys.CapText(b);
        }));
    }
}
