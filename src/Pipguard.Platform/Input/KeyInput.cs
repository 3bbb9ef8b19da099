namespace Pipguard.Platform;

/// <summary>The keys the game gives a meaning to. The mouse wheel's two turns count as keys, so a page can turn on either.</summary>
public enum Key { Space, Escape, Enter, S, Digit1, Digit2, Digit3, Left, Right, Up, Down, WheelUp, WheelDown }

/// <summary>A key that presses a button: the button's own actions, or only <see cref="action"/> of its first target.</summary>
public readonly record struct KeyShortcut(Key key, string action);

/// <summary>
/// Keys act through buttons: a key presses the button that carries it as a shortcut, under the
/// pointer's own rule, so a button that is hidden, locked or covered by a panel cannot be pressed
/// by key either. When several buttons that could be pressed carry the key, the topmost (highest
/// order, then the last created) takes it. Like the pointer, keys do not depend on game time.
/// </summary>
public sealed class KeyInput
{
    private readonly Engine engine;

    private Action<string> listener;

    internal KeyInput(Engine engine) => this.engine = engine;

    /// <summary>The keyboard's key for each of the game's keys, from the settings.</summary>
    public KeyBindings Bindings => engine.Settings.Keys;

    /// <summary>Whether the next key of the keyboard goes to a listener (<see cref="Listen"/>) instead of the game.</summary>
    public bool Listening => listener != null;

    /// <summary>Hands the next keys of the keyboard, by name, to <paramref name="onKey"/> until <see cref="StopListening"/>: to choose a key.</summary>
    public void Listen(Action<string> onKey) => listener = onKey;

    public void StopListening() => listener = null;

    /// <summary>
    /// A key of the keyboard, by the window's name for it: to the listener if one listens, else
    /// through the bindings to the game's key it gives. False when it gives none or presses nothing.
    /// </summary>
    public bool Keyboard(string keyName)
    {
        engine.Pad.InUse = false;
        if (listener != null)
        {
            listener(keyName);
            return true;
        }
        return Bindings.TryFind(keyName, out var slot) && Press(slot);
    }

    /// <summary>Presses the button of this key; false when no button that a player could press carries it.</summary>
    public bool Press(Key key) => Press(key, heard: true);

    /// <summary>A key pressed for the pad, whose own press was heard already.</summary>
    internal bool Press(Key key, bool heard)
    {
        if (heard)
        {
            engine.InputListener?.Heard(InputVerb.Key, default, key);
            engine.Pad.InUse = false;
        }
        var button = ButtonFor(engine.CurrentScene, key, out var action);
        if (button == null) return false;
        if (action == null) button.Press();
        else button.PressAction(action);
        return true;
    }

    /// <summary>The button that <paramref name="key"/> would press now, with the action it would call (null: all of the button's).</summary>
    public static Button ButtonFor(Scene scene, Key key, out string action)
    {
        action = null;
        if (scene == null) return null;
        Button best = null;
        var buttons = scene.FindAllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            var shortcuts = b.shortcuts;
            for (int k = 0; k < shortcuts.Count; k++)
            {
                if (shortcuts[k].key != key) continue;
                if ((best == null || b.order >= best.order) && PointerInput.CouldPress(scene, b))
                {
                    best = b;
                    action = shortcuts[k].action;
                }
                break;
            }
        }
        return best;
    }

    /// <summary>
    /// What the key cap of <paramref name="button"/> says now: null for none; while the pad was
    /// the last input, the pad's button that presses it (or none); else the keyboard's key the
    /// player bound to it, or the cap the button was given while that key is the usual one.
    /// </summary>
    public string CapText(Button button)
    {
        if (button.keyCap == null) return null;
        if (engine.Pad.InUse) return engine.Pad.GlyphFor(button);
        if (button.capKey is Key k && !Bindings.IsDefault(k)) return Bindings.KeyOf(k);
        return button.keyCap;
    }

    /// <summary>The name a key goes by in scripts and on key caps.</summary>
    public static string Name(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : key.ToString();

    // Made once: the key caps ask for them every drawn frame, and an enum's name is a new string each time.
    private static readonly string[] Names = Array.ConvertAll(Enum.GetValues<Key>(), key => key switch
    {
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Escape => "Esc",
        _ => key.ToString(),
    });

    /// <summary>Reads a key name of a script: the enum name or the name on the cap, in any case.</summary>
    public static bool TryParse(string text, out Key key)
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            if (string.Equals(text, k.ToString(), StringComparison.OrdinalIgnoreCase) ||
                string.Equals(text, Name(k), StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        }
        key = default;
        return false;
    }
}
