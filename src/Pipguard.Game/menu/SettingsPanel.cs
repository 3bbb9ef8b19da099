using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The settings panel, the same in the menu and in a level: the difficulty of the levels (a level
/// in progress keeps the one it started on), the volumes of the effects and of the music in steps
/// of ten percent, mute, the speed levels start with, fullscreen, the pause when the window is
/// left, the text size (80 to 150 percent, in steps of ten), and the smoothing of edges (auto, on, off). Every change is kept in the settings at once,
/// and the window and the sound follow them; the screen is laid out for a new text size when the
/// panel closes.
/// In a level the speed row also sets the speed in force, as the level's speed button does. The
/// window may follow a smoothing choice only from the next start (it cannot add smoothing to a
/// window opened without it), and then the panel says so under the row.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const int VolumeStep = 10;
    public const string NextStartNote = "Takes effect on the next start";
    private static readonly string[] SpeedCaptions = { "", "1×", "2×", "3×" };
    private static readonly string[] SmoothingCaptions = { "Auto", "On", "Off" };

    public GameObject panel;
    public Text difficultyText;
    public Text volumeText;
    public Text musicText;
    public Text muteText;
    public Text focusPauseText;
    public Text textSizeText;
    public Text speedText;
    public Text fullscreenText;
    public Text smoothingText;
    public Text smoothingNote;

    // The fullscreen the row shows: F11 in the window changes it while the panel may be open.
    private bool shownFullscreen;

    public override void Start() => Show();

    public override void Update()
    {
        if (panel.activeSelf && shownFullscreen != Settings.Fullscreen) Show();
    }

    public void Open()
    {
        panel.SetActive(true);
        Show();
    }

    /// <summary>
    /// Closes the panel; a new text size lays the scene out anew only now, so that no button
    /// moves under the pointer while the player steps through the sizes (the labels show each
    /// size at once, as far as their places allow).
    /// </summary>
    public void Close()
    {
        panel.SetActive(false);
        Engine.Relayout();
    }

    // Onto the steps, so a volume edited by hand to 75 goes down to 70 and up to 80.
    public void VolumeDown() => SetVolume((Settings.EffectsVolumePercent - 1) / VolumeStep * VolumeStep);

    public void VolumeUp() => SetVolume((Settings.EffectsVolumePercent / VolumeStep + 1) * VolumeStep);

    public void MusicDown() => SetMusic((Settings.MusicVolumePercent - 1) / VolumeStep * VolumeStep);

    public void MusicUp() => SetMusic((Settings.MusicVolumePercent / VolumeStep + 1) * VolumeStep);

    public void TextSmaller() => SetTextSize(Settings.TextSizePercent - VolumeStep);

    public void TextLarger() => SetTextSize(Settings.TextSizePercent + VolumeStep);

    private void SetTextSize(int percent)
    {
        Settings.TextSizePercent = percent;
        Show();
    }

    public void ToggleFocusPause()
    {
        Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss;
        Show();
    }

    /// <summary>Relaxed, Normal, Hard and round again.</summary>
    public void CycleDifficulty()
    {
        Settings.Difficulty = (Difficulty)(((int)Settings.Difficulty + 1) % 3);
        Show();
    }

    public void ToggleMute()
    {
        Settings.Mute = !Settings.Mute;
        Show();
    }

    public void CycleSpeed()
    {
        int next = Settings.Speed % GameSettings.MaxSpeed + 1;
        var inForce = FindObjectOfType<GameSpeed>();
        if (inForce != null) inForce.Set(next);
        else Settings.Speed = next;
        Show();
    }

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Show();
    }

    /// <summary>Auto, On, Off and round again, in the order of <see cref="Multisampling"/>.</summary>
    public void CycleSmoothing()
    {
        var next = (Multisampling)(((int)Settings.Multisampling + 1) % SmoothingCaptions.Length);
        Settings.Multisampling = next;
        Display.TrySetMultisampling(next);
        Show();
    }

    private void SetVolume(int percent)
    {
        Settings.EffectsVolumePercent = percent;
        Show();
    }

    private void SetMusic(int percent)
    {
        Settings.MusicVolumePercent = percent;
        Show();
    }

    private void Show()
    {
        shownFullscreen = Settings.Fullscreen;
        difficultyText?.SetText(LevelDifficulty.Title(Settings.Difficulty));
        volumeText?.SetText(NumberText.Of(Settings.EffectsVolumePercent) + "%");
        musicText?.SetText(NumberText.Of(Settings.MusicVolumePercent) + "%");
        muteText?.SetText(Settings.Mute ? "Off" : "On");
        focusPauseText?.SetText(Settings.PauseOnFocusLoss ? "On" : "Off");
        textSizeText?.SetText(NumberText.Of(Settings.TextSizePercent) + "%");
        speedText?.SetText(SpeedCaptions[Settings.Speed]);
        fullscreenText?.SetText(Settings.Fullscreen ? "On" : "Off");
        smoothingText?.SetText(SmoothingCaptions[(int)Settings.Multisampling]);
        // Also when --multisampling overrode the saved choice for this run.
        smoothingNote?.SetText(Display.Multisampling == Settings.Multisampling ? "" : NextStartNote);
    }
}
