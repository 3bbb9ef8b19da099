namespace Pipguard.Platform;

/// <summary>
/// The player's settings, kept apart from the profile in a file of their own beside it
/// ("settings.json"), stored and saved by a <see cref="PreferenceStore"/> just as the profile is:
/// written in the background, atomically, with a backup, and a damaged file set aside for the
/// defaults. The values are read once when the settings open, each checked: a decimal number
/// reads with its fraction dropped; an absent value, a text or one out of range reads as its
/// default (and is logged), so a hand-edited
/// file cannot put the game in a state it has no control for. A write only reaches the store when
/// the value changes.
/// </summary>
public sealed class GameSettings : IDisposable
{
    public const string FileName = "settings.json";
    public const int MaxSpeed = 3;
    public const int DefaultVolumePercent = 80, DefaultMusicPercent = 50;
    public const int SmallestWindow = 120, LargestWindow = 16384;
    private const string MultisamplingKey = "Multisampling", KeyPrefix = "Key";
    private const string DifficultyKey = "Difficulty";

    private int speed, volumePercent, musicPercent, textPercent;
    private bool mute, fullscreen, pauseOnFocusLoss;
    private Multisampling multisampling;
    private Difficulty difficulty;
    private int windowX, windowY, windowWidth, windowHeight;

    /// <summary>Settings in memory only, at their defaults: for tests and headless hosts.</summary>
    public GameSettings() : this(new PreferenceStore(), null) { }

    public GameSettings(PreferenceStore store, Log log)
    {
        Store = store;
        speed = Read("Speed", 1, 1, MaxSpeed, log);
        volumePercent = Read("Volume", DefaultVolumePercent, 0, 100, log);
        musicPercent = Read("MusicVolume", DefaultMusicPercent, 0, 100, log);
        mute = Read("Mute", 0, 0, 1, log) == 1;
        pauseOnFocusLoss = Read("PauseOnFocusLoss", 1, 0, 1, log) == 1;
        textPercent = Read("TextSize", TextFit.DefaultPercent, TextFit.SmallestPercent, TextFit.LargestPercent, log);
        fullscreen = Read("Fullscreen", 0, 0, 1, log) == 1;
        multisampling = ReadMultisampling(log);
        difficulty = ReadDifficulty(log);
        const string UsualWindow = "the window's usual size and place";
        windowWidth = Read("WindowWidth", 0, SmallestWindow, LargestWindow, log, UsualWindow);
        windowHeight = Read("WindowHeight", 0, SmallestWindow, LargestWindow, log, UsualWindow);
        windowX = Read("WindowX", 0, -LargestWindow, LargestWindow, log, UsualWindow);
        windowY = Read("WindowY", 0, -LargestWindow, LargestWindow, log, UsualWindow);
        Keys = ReadKeys(log);
    }

    /// <summary>The keyboard's key for each of the game's keys, kept as "Key" and the slot's name ("KeySpace": "P").</summary>
    public KeyBindings Keys { get; }

    /// <summary>
    /// The saved keys, each checked: a value that is no key that can be bound, or a key that an
    /// earlier slot already has, reads as the slot's usual key, with a line in the log; should the
    /// usual key be taken too, every slot goes back to its usual key.
    /// </summary>
    private KeyBindings ReadKeys(Log log)
    {
        var keys = new KeyBindings();
        var chosen = new Dictionary<Key, string>();
        foreach (var slot in KeyBindings.Bindable)
        {
            var key = KeyPrefix + slot;
            string name = KeyBindings.DefaultOf(slot);
            if (Store.HasKey(key))
            {
                if (Store.TryGetString(key, out var saved) && KeyBindings.IsKeyboardName(saved) && (saved != KeyBindings.Escape || slot == Key.Escape))
                    name = saved;
                else log?.Write($"setting \"{key}\" holds no key that can be bound; using {name}");
            }
            chosen[slot] = name;
        }
        var taken = new Dictionary<string, Key>();
        foreach (var slot in KeyBindings.Bindable)
        {
            var name = chosen[slot];
            if (taken.TryGetValue(name, out var holder))
            {
                name = KeyBindings.DefaultOf(slot);
                if (taken.ContainsKey(name))
                {
                    log?.Write($"settings: {name} is the key of {holder} and the usual key of {slot}; every key back to its usual one");
                    return new KeyBindings { Changed = Keep };
                }
                log?.Write($"setting \"{KeyPrefix}{slot}\": {chosen[slot]} is already the key of {holder}; using {name}");
            }
            taken[name] = slot;
            keys.Set(slot, name);
        }
        keys.Changed = Keep;
        return keys;
    }

    private void Keep(Key slot, string name) => Store.SetString(KeyPrefix + slot, name);

    /// <summary>Opens the settings file at <paramref name="path"/>, as <see cref="PreferenceStore.Open"/> opens a profile.</summary>
    public static GameSettings Open(string path, Log log) => new(PreferenceStore.Open(path, log, "settings file"), log);

    /// <summary>The settings file that belongs to a profile: in the same folder.</summary>
    public static string PathBeside(string profilePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(profilePath)) ?? "", FileName);

    public PreferenceStore Store { get; }

    /// <summary>The fast-forward a level starts with, 1 to <see cref="MaxSpeed"/>; the level's speed button changes it.</summary>
    public int Speed
    {
        get => speed;
        set => Write("Speed", ref speed, Math.Clamp(value, 1, MaxSpeed));
    }

    /// <summary>The volume of the sound effects in percent, 0 to 100 ("Volume" in the file, from before the music).</summary>
    public int EffectsVolumePercent
    {
        get => volumePercent;
        set => Write("Volume", ref volumePercent, Math.Clamp(value, 0, 100));
    }

    /// <summary>The volume of the music in percent, 0 to 100.</summary>
    public int MusicVolumePercent
    {
        get => musicPercent;
        set => Write("MusicVolume", ref musicPercent, Math.Clamp(value, 0, 100));
    }

    /// <summary>The size of the text in percent of its usual size, 80 to 150 (see <see cref="TextFit"/>).</summary>
    public int TextSizePercent
    {
        get => textPercent;
        set => Write("TextSize", ref textPercent, Math.Clamp(value, TextFit.SmallestPercent, TextFit.LargestPercent));
    }

    /// <summary>Whether a battle pauses when the window loses the focus or is minimised.</summary>
    public bool PauseOnFocusLoss
    {
        get => pauseOnFocusLoss;
        set => Write("PauseOnFocusLoss", ref pauseOnFocusLoss, value);
    }

    /// <summary>Silences the effects and the music alike, whatever their volumes.</summary>
    public bool Mute
    {
        get => mute;
        set => Write("Mute", ref mute, value);
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Write("Fullscreen", ref fullscreen, value);
    }

    /// <summary>
    /// The smoothing of edges the window opens with, "auto", "on" or "off" in the file; a file
    /// from before the setting, without the key, reads as auto. --multisampling overrides it for a run.
    /// </summary>
    public Multisampling Multisampling
    {
        get => multisampling;
        set
        {
            if (multisampling == value && Store.HasKey(MultisamplingKey)) return;
            multisampling = value;
            Store.SetString(MultisamplingKey, MultisamplingText.Of(value));
        }
    }

    /// <summary>How hard the levels are, "relaxed", "normal" or "hard" in the file; normal until chosen.</summary>
    public Difficulty Difficulty
    {
        get => difficulty;
        set
        {
            if (difficulty == value && Store.HasKey(DifficultyKey)) return;
            difficulty = value;
            Store.SetString(DifficultyKey, DifficultyText.Of(value));
        }
    }

    /// <summary>The effects' volume in force, 0 to 1: nothing while muted.</summary>
    public float EffectsLoudness => mute ? 0f : volumePercent / 100f;

    /// <summary>The music's volume in force, 0 to 1: nothing while muted.</summary>
    public float MusicLoudness => mute ? 0f : musicPercent / 100f;

    /// <summary>The window's place and size at the end of the last run, if one was kept.</summary>
    public bool TryGetWindow(out int x, out int y, out int width, out int height)
    {
        x = windowX;
        y = windowY;
        width = windowWidth;
        height = windowHeight;
        return width > 0 && height > 0;
    }

    /// <summary>Keeps the window's place and size; a size out of range is not kept.</summary>
    public void SetWindow(int x, int y, int width, int height)
    {
        if (width < SmallestWindow || height < SmallestWindow || width > LargestWindow || height > LargestWindow) return;
        Write("WindowX", ref windowX, Math.Clamp(x, -LargestWindow, LargestWindow));
        Write("WindowY", ref windowY, Math.Clamp(y, -LargestWindow, LargestWindow));
        Write("WindowWidth", ref windowWidth, width);
        Write("WindowHeight", ref windowHeight, height);
    }

    /// <summary>Saves what is unsaved and waits for the writer.</summary>
    public void Dispose() => Store.Dispose();

    private int Read(string key, int fallback, int least, int most, Log log, string fallbackText = null)
    {
        if (!Store.HasKey(key)) return fallback;
        // A decimal (a hand edit, another tool's file) reads with its fraction dropped, as the profile reads one.
        if (Store.TryGetNumber(key, out var v) && v >= least && v <= most) return v;
        log?.Write($"setting \"{key}\" holds no whole number from {least} to {most}; using {fallbackText ?? NumberText.Of(fallback)}");
        return fallback;
    }

    private Multisampling ReadMultisampling(Log log)
    {
        if (!Store.HasKey(MultisamplingKey)) return Multisampling.Auto;
        if (Store.TryGetString(MultisamplingKey, out var text) && MultisamplingText.TryParse(text, out var mode)) return mode;
        log?.Write($"setting \"{MultisamplingKey}\" holds none of {MultisamplingText.Choices}; using auto");
        return Multisampling.Auto;
    }

    private Difficulty ReadDifficulty(Log log)
    {
        if (!Store.HasKey(DifficultyKey)) return Difficulty.Normal;
        if (Store.TryGetString(DifficultyKey, out var text) && DifficultyText.TryParse(text, out var d)) return d;
        log?.Write($"setting \"{DifficultyKey}\" holds none of {DifficultyText.Choices}; using normal");
        return Difficulty.Normal;
    }

    private void Write(string key, ref int field, int value)
    {
        if (field == value && Store.HasKey(key)) return;
        field = value;
        Store.SetInt(key, value);
    }

    private void Write(string key, ref bool field, bool value)
    {
        if (field == value && Store.HasKey(key)) return;
        field = value;
        Store.SetInt(key, value ? 1 : 0);
    }
}
