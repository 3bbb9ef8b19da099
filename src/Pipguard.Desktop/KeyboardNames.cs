using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// The keyboard's keys by the names the game's bindings use (<see cref="KeyBindings.KeyboardNames"/>):
/// letters and digits as themselves, the keypad's digits and Enter as the main ones, the rest by
/// their names. Made once; a look-up allocates nothing.
/// </summary>
internal static class KeyboardNames
{
    private static readonly Dictionary<KeyboardKey, string> names = Build();

    /// <summary>The name of <paramref name="key"/>, or null for a key that cannot be bound (F11 among them: the window's own).</summary>
    public static string Of(KeyboardKey key) => names.TryGetValue(key, out var name) ? name : null;

    private static Dictionary<KeyboardKey, string> Build()
    {
        var map = new Dictionary<KeyboardKey, string>();
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = ((char)('A' + i)).ToString();
        for (int i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = i.ToString();
            map[KeyboardKey.Kp0 + i] = i.ToString();
        }
        map[KeyboardKey.Escape] = KeyBindings.Escape;
        map[KeyboardKey.KpEnter] = "Enter";
        foreach (var name in KeyBindings.KeyboardNames)
            if (name.Length > 1 && name != KeyBindings.Escape && Enum.TryParse<KeyboardKey>(name, out var key)) map[key] = name;
        return map;
    }
}
