using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The settings panel over everything else, hidden until opened: a dimmed backdrop over the whole
/// canvas, and a box with a row each for the difficulty of the levels (Relaxed, Normal, Hard), the
/// volume of the effects and of the music (a minus, the percent and a plus), the sound on or off,
/// the speed levels start with, fullscreen, the pause when the window is left, the text size, and the smoothing of
/// edges (Auto, On, Off) with a line under it when the choice waits for the next start, then Keys,
/// which opens the keys panel (<see cref="ControlsPanelScene"/>), and Done (Esc) at the bottom, clear
/// of START's middle beneath the panel.
/// </summary>
public static class SettingsPanelScene
{
    /// <summary>Over the result panel and the question before leaving a level.</summary>
    public const int Order = 40;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Panel = "SettingsPanel", SmoothingNote = "SmoothingNote", Difficulty = "Difficulty", KeysButton = "SettingsKeys",
        TextSize = "TextSize";

    private static readonly Color ValueColor = new(0.25f, 0.32f, 0.48f);
    private static readonly Color DoneColor = new(0.2f, 0.6f, 0.3f);

    private const float BoxX = 50, BoxY = 100, BoxWidth = 440, BoxHeight = 690;
    private const float NoteHeight = 30, DoneWidth = 170, ButtonGap = 20, StepWidth = 40;
    private const float FirstRow = BoxY + 78, RowSpacing = 56, RowHeight = 48;
    private const float CaptionX = BoxX + 20, ValueX = BoxX + 262, ValueWidth = 158;

    public static SettingsPanel Build(Scene scene, GameObject canvas)
    {
        var settings = scene.Create("Settings", parent: canvas).Add<SettingsPanel>();
        var panel = settings.panel = scene.Dialog(Panel, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);
        scene.Label("SettingsTitle", new Rect(BoxX, BoxY + 14, BoxWidth, 60), "Settings", 44, parent: panel, order: Order + 2);
        var captions = new TextGroup();

        Caption(scene, panel, 0, "Difficulty", captions);
        settings.difficultyText = Value(scene, panel, settings, 0, Difficulty, nameof(SettingsPanel.CycleDifficulty));
        Caption(scene, panel, 1, "Effects", captions);
        settings.volumeText = Stepper(scene, panel, settings, 1, "Volume", nameof(SettingsPanel.VolumeDown), nameof(SettingsPanel.VolumeUp));
        Caption(scene, panel, 2, "Music", captions);
        settings.musicText = Stepper(scene, panel, settings, 2, "Music", nameof(SettingsPanel.MusicDown), nameof(SettingsPanel.MusicUp));
        Caption(scene, panel, 3, "Sound", captions);
        settings.muteText = Value(scene, panel, settings, 3, "Mute", nameof(SettingsPanel.ToggleMute));
        Caption(scene, panel, 4, "Level speed", captions);
        settings.speedText = Value(scene, panel, settings, 4, "DefaultSpeed", nameof(SettingsPanel.CycleSpeed));
        Caption(scene, panel, 5, "Fullscreen", captions);
        settings.fullscreenText = Value(scene, panel, settings, 5, "Fullscreen", nameof(SettingsPanel.ToggleFullscreen));
        Caption(scene, panel, 6, "Auto-pause", captions);
        settings.focusPauseText = Value(scene, panel, settings, 6, "FocusPause", nameof(SettingsPanel.ToggleFocusPause));
        Caption(scene, panel, 7, "Text size", captions);
        settings.textSizeText = Stepper(scene, panel, settings, 7, TextSize, nameof(SettingsPanel.TextSmaller), nameof(SettingsPanel.TextLarger));
        Caption(scene, panel, 8, "Smoothing", captions);
        settings.smoothingText = Value(scene, panel, settings, 8, "Smoothing", nameof(SettingsPanel.CycleSmoothing));
        settings.smoothingNote = scene.Label(SmoothingNote, new Rect(CaptionX, Row(8) + RowHeight + 2, ValueX + ValueWidth - CaptionX, NoteHeight),
            "", 20, MenuLayout.HintColor, panel, TextAlign.Right, Order + 2);

        var controls = ControlsPanelScene.Build(scene, canvas);
        scene.Button(KeysButton, new Rect(BoxX + 40, BoxY + BoxHeight - 72, DoneWidth, 58), controls, nameof(ControlsPanel.Open), "Keys",
            ValueColor, panel, order: Order + 2);
        // A gap between the two, so that they read as two buttons and a press near the middle is not a guess.
        scene.Button("SettingsDone", new Rect(BoxX + 40 + DoneWidth + ButtonGap, BoxY + BoxHeight - 72, DoneWidth, 58), settings, nameof(SettingsPanel.Close), "Done",
            DoneColor, panel, order: Order + 2).Shortcut(Key.Escape);
        return settings;
    }

    private static float Row(int row) => FirstRow + row * RowSpacing;

    /// <summary>A minus, the value and a plus; the down and up buttons are named after the value.</summary>
    private static Text Stepper(Scene scene, GameObject panel, SettingsPanel settings, int row, string name, string down, string up)
    {
        scene.Button(name + "Down", new Rect(ValueX, Row(row), StepWidth, RowHeight), settings, down, "-", ValueColor, panel, fontSize: 34, order: Order + 2);
        var text = scene.Label(name, new Rect(ValueX + StepWidth, Row(row), ValueWidth - 2 * StepWidth, RowHeight), "", 28, parent: panel, order: Order + 3);
        scene.Button(name + "Up", new Rect(ValueX + ValueWidth - StepWidth, Row(row), StepWidth, RowHeight), settings, up, "+", ValueColor, panel,
            fontSize: 34, order: Order + 2);
        return text;
    }

    // The captions are drawn at one size, whatever the text size does to the longest.
    private static void Caption(Scene scene, GameObject panel, int row, string text, TextGroup captions) =>
        captions.Add(scene.Label("SettingsCaption", new Rect(CaptionX, Row(row), ValueX - CaptionX - 4, RowHeight), text, 28,
            parent: panel, align: TextAlign.Left, order: Order + 2));

    /// <summary>A row's value as a button that changes it; returns the caption the panel keeps up to date.</summary>
    private static Text Value(Scene scene, GameObject panel, SettingsPanel settings, int row, string name, string action) =>
        scene.Button(name, new Rect(ValueX, Row(row), ValueWidth, RowHeight), settings, action, "", ValueColor, panel, order: Order + 2)
            .GetComponent<Text>();
}
