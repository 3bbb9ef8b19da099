using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The settings panel over everything else, hidden until opened: a dimmed backdrop over the whole
/// canvas, and a box with a row each for the difficulty of the levels (Relaxed, Normal, Hard), the volume (a minus, the percent and a plus), the sound
/// on or off, the speed levels start with, fullscreen, and the smoothing of edges (Auto, On, Off)
/// with a line under it when the choice waits for the next start, then Done (Esc) at the bottom.
/// </summary>
public static class SettingsPanelScene
{
    /// <summary>Over the result panel and the question before leaving a level.</summary>
    public const int Order = 40;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Panel = "SettingsPanel", SmoothingNote = "SmoothingNote", Difficulty = "Difficulty";

    private static readonly Color ValueColor = new(0.25f, 0.32f, 0.48f);
    private static readonly Color DoneColor = new(0.2f, 0.6f, 0.3f);

    // Done keeps clear of START's middle beneath it.
    private const float BoxX = 50, BoxY = 96, BoxWidth = 440, BoxHeight = 656;
    private const float NoteHeight = 30, DoneWidth = 180;
    private const float FirstRow = BoxY + 100, RowSpacing = 68, RowHeight = 54;
    private const float CaptionX = BoxX + 26, ValueX = BoxX + 240, ValueWidth = 170;

    public static SettingsPanel Build(Scene scene, GameObject canvas)
    {
        var settings = scene.Create("Settings", parent: canvas).Add<SettingsPanel>();
        var panel = settings.panel = scene.Dialog(Panel, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);
        scene.Label("SettingsTitle", new Rect(BoxX, BoxY + 24, BoxWidth, 60), "Settings", 44, parent: panel, order: Order + 2);

        Caption(scene, panel, 0, "Difficulty");
        settings.difficultyText = Value(scene, panel, settings, 0, Difficulty, nameof(SettingsPanel.CycleDifficulty));
        Caption(scene, panel, 1, "Volume");
        scene.Button("VolumeDown", new Rect(ValueX, Row(1), 48, RowHeight), settings, nameof(SettingsPanel.VolumeDown), "-",
            ValueColor, panel, fontSize: 34, order: Order + 2);
        settings.volumeText = scene.Label("Volume", new Rect(ValueX + 48, Row(1), ValueWidth - 96, RowHeight), "", 28,
            parent: panel, order: Order + 3);
        scene.Button("VolumeUp", new Rect(ValueX + ValueWidth - 48, Row(1), 48, RowHeight), settings, nameof(SettingsPanel.VolumeUp), "+",
            ValueColor, panel, fontSize: 34, order: Order + 2);

        Caption(scene, panel, 2, "Sound");
        settings.muteText = Value(scene, panel, settings, 2, "Mute", nameof(SettingsPanel.ToggleMute));
        Caption(scene, panel, 3, "Level speed");
        settings.speedText = Value(scene, panel, settings, 3, "DefaultSpeed", nameof(SettingsPanel.CycleSpeed));
        Caption(scene, panel, 4, "Fullscreen");
        settings.fullscreenText = Value(scene, panel, settings, 4, "Fullscreen", nameof(SettingsPanel.ToggleFullscreen));
        Caption(scene, panel, 5, "Smooth edges");
        settings.smoothingText = Value(scene, panel, settings, 5, "Smoothing", nameof(SettingsPanel.CycleSmoothing));
        settings.smoothingNote = scene.Label(SmoothingNote, new Rect(CaptionX, Row(5) + RowHeight + 4, ValueX + ValueWidth - CaptionX, NoteHeight),
            "", 20, MenuLayout.HintColor, panel, TextAlign.Right, Order + 2);

        scene.Button("SettingsDone", new Rect(BoxX + (BoxWidth - DoneWidth) / 2, BoxY + BoxHeight - 86, DoneWidth, 62), settings, nameof(SettingsPanel.Close), "Done",
            DoneColor, panel, order: Order + 2).Shortcut(Key.Escape);
        return settings;
    }

    private static float Row(int row) => FirstRow + row * RowSpacing;

    private static void Caption(Scene scene, GameObject panel, int row, string text) =>
        scene.Label("SettingsCaption", new Rect(CaptionX, Row(row), ValueX - CaptionX - 4, RowHeight), text, 28,
            parent: panel, align: TextAlign.Left, order: Order + 2);

    /// <summary>A row's value as a button that changes it; returns the caption the panel keeps up to date.</summary>
    private static Text Value(Scene scene, GameObject panel, SettingsPanel settings, int row, string name, string action) =>
        scene.Button(name, new Rect(ValueX, Row(row), ValueWidth, RowHeight), settings, action, "", ValueColor, panel, order: Order + 2)
            .GetComponent<Text>();
}
