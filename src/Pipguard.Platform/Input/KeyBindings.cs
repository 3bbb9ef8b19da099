namespace Pipguard.Platform;

/// <summary>
/// Which key of the keyboard gives each of the game's keys (<see cref="Key"/>), as the player
/// chose. A key of the game is a slot named after its usual key; the keyboard's keys go by their
/// names ("P", "F5", "Space"), the ones in <see cref="KeyboardNames"/>. No keyboard key gives two
/// slots. The mouse wheel's turns keep their meaning and are not bound here; Esc, the way out of
/// any choice, can give only the back slot.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The slots the player may bind, in the order the settings list them.</summary>
    public static readonly Key[] Bindable =
        { Key.Space, Key.Escape, Key.Enter, Key.S, Key.Digit1, Key.Digit2, Key.Digit3, Key.Left, Key.Right, Key.Up, Key.Down };

    /// <summary>The keyboard's keys that can be bound, by the names the window gives them.</summary>
    public static readonly IReadOnlyList<string> KeyboardNames = Names();

    public const string Escape = "Esc";

    public enum Outcome { Bound, Taken, Unknown }

    private readonly string[] bound = new string[Enum.GetValues<Key>().Length];

    /// <summary>Every slot at its usual key.</summary>
    public KeyBindings()
    {
        foreach (var k in Bindable) bound[(int)k] = DefaultOf(k);
    }

    /// <summary>Told of every slot whose key changes, to keep it.</summary>
    internal Action<Key, string> Changed { get; set; }

    /// <summary>The usual key of a slot: the one it is named after.</summary>
    public static string DefaultOf(Key slot) => KeyInput.Name(slot);

    public static bool IsKeyboardName(string name) => name != null && KeyboardNames.Contains(name);

    /// <summary>The keyboard key of a slot now; null for a slot that is not bindable.</summary>
    public string KeyOf(Key slot) => bound[(int)slot];

    public bool IsDefault(Key slot) => KeyOf(slot) == DefaultOf(slot);

    /// <summary>The slot a keyboard key gives, if any.</summary>
    public bool TryFind(string keyboardName, out Key slot)
    {
        foreach (var k in Bindable)
        {
            if (bound[(int)k] != keyboardName) continue;
            slot = k;
            return true;
        }
        slot = default;
        return false;
    }

    /// <summary>
    /// Gives <paramref name="slot"/> the keyboard key <paramref name="keyboardName"/>, unless
    /// another slot has it (named in <paramref name="holder"/>) or it is no key that can be bound.
    /// </summary>
    public Outcome Bind(Key slot, string keyboardName, out Key holder)
    {
        holder = default;
        if (!IsKeyboardName(keyboardName) || Array.IndexOf(Bindable, slot) < 0 || (keyboardName == Escape && slot != Key.Escape))
            return Outcome.Unknown;
        if (TryFind(keyboardName, out holder) && holder != slot) return Outcome.Taken;
        Set(slot, keyboardName);
        return Outcome.Bound;
    }

    /// <summary>Every slot back to its usual key.</summary>
    public void ResetDefaults()
    {
        foreach (var k in Bindable) Set(k, DefaultOf(k));
    }

    internal void Set(Key slot, string keyboardName)
    {
        if (bound[(int)slot] == keyboardName) return;
        bound[(int)slot] = keyboardName;
        Changed?.Invoke(slot, keyboardName);
    }

    private static string[] Names()
    {
        var names = new List<string>();
        for (char c = 'A'; c <= 'Z'; c++) names.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) names.Add(c.ToString());
        names.AddRange(new[] { "Space", "Enter", Escape, "Tab", "Backspace", "Insert", "Delete", "Home", "End", "PageUp", "PageDown",
            "Left", "Right", "Up", "Down", "Minus", "Equal", "Comma", "Period", "Slash", "Semicolon", "Apostrophe",
            "LeftBracket", "RightBracket", "Backslash", "Grave" });
        // F11 stays the window's own: fullscreen.
        for (int f = 1; f <= 12; f++)
            if (f != 11) names.Add("F" + f);
        return names.ToArray();
    }
}
