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

    private const float ButtonGap = 20;

    /// <summary>
    /// Where the panel's parts lie for a text size: the box in the middle of the canvas with its
    /// title, the rows of captions and values, and Keys and Done at the foot. For the largest text
    /// the box takes nearly the whole canvas, its rows grow taller and its values wider.
    /// </summary>
    private readonly record struct Grid(Rect Box, float TitleHeight, float FirstRow, float RowSpacing, float RowHeight,
        float CaptionX, float ValueX, float ValueWidth, float StepWidth, float NoteHeight, float ButtonWidth, float ButtonHeight, float ButtonsUp)
    {
        public float Row(int row) => FirstRow + row * RowSpacing;

        public static Grid For(Scene scene)
        {
            var box = scene.Sized(new Rect(50, 100, 440, 690), new Rect(8, 6, 524, 948));
            return new Grid(box, scene.Sized(60, 80), box.y + scene.Sized(78, 96), scene.Sized(56, 74), scene.Sized(48, 66),
                box.x + scene.Sized(20, 16), box.x + scene.Sized(262, 284), scene.Sized(158, 226), scene.Sized(40, 46),
                scene.Sized(30, 42), scene.Sized(170, 200), scene.Sized(58, 72), scene.Sized(72, 88));
        }
    }

    public static SettingsPanel Build(Scene scene, GameObject canvas)
    {
        var g = Grid.For(scene);
        var settings = scene.Create("Settings", parent: canvas).Add<SettingsPanel>();
        var panel = settings.panel = scene.Dialog(Panel, g.Box, canvas, Order);
        scene.Label("SettingsTitle", new Rect(g.Box.x, g.Box.y + 14, g.Box.width, g.TitleHeight), "Settings", 44, parent: panel, order: Order + 2);
        var captions = new TextGroup();

        Caption(scene, panel, g, 0, "Difficulty", captions);
        settings.difficultyText = Value(scene, panel, g, settings, 0, Difficulty, nameof(SettingsPanel.CycleDifficulty));
        Caption(scene, panel, g, 1, "Effects", captions);
        settings.volumeText = Stepper(scene, panel, g, settings, 1, "Volume", nameof(SettingsPanel.VolumeDown), nameof(SettingsPanel.VolumeUp));
        Caption(scene, panel, g, 2, "Music", captions);
        settings.musicText = Stepper(scene, panel, g, settings, 2, "Music", nameof(SettingsPanel.MusicDown), nameof(SettingsPanel.MusicUp));
        Caption(scene, panel, g, 3, "Sound", captions);
        settings.muteText = Value(scene, panel, g, settings, 3, "Mute", nameof(SettingsPanel.ToggleMute));
        Caption(scene, panel, g, 4, "Level speed", captions);
        settings.speedText = Value(scene, panel, g, settings, 4, "DefaultSpeed", nameof(SettingsPanel.CycleSpeed));
        Caption(scene, panel, g, 5, "Fullscreen", captions);
        settings.fullscreenText = Value(scene, panel, g, settings, 5, "Fullscreen", nameof(SettingsPanel.ToggleFullscreen));
        Caption(scene, panel, g, 6, "Auto-pause", captions);
        settings.focusPauseText = Value(scene, panel, g, settings, 6, "FocusPause", nameof(SettingsPanel.ToggleFocusPause));
        Caption(scene, panel, g, 7, "Text size", captions);
        settings.textSizeText = Stepper(scene, panel, g, settings, 7, TextSize, nameof(SettingsPanel.TextSmaller), nameof(SettingsPanel.TextLarger));
        Caption(scene, panel, g, 8, "Smoothing", captions);
        settings.smoothingText = Value(scene, panel, g, settings, 8, "Smoothing", nameof(SettingsPanel.CycleSmoothing));
        settings.smoothingNote = scene.Label(SmoothingNote, new Rect(g.CaptionX, g.Row(8) + g.RowHeight + 2, g.ValueX + g.ValueWidth - g.CaptionX, g.NoteHeight),
            "", 20, MenuLayout.HintColor, panel, TextAlign.Right, Order + 2);

        var controls = ControlsPanelScene.Build(scene, canvas);
        // A gap between the two, so that they read as two buttons and a press near the middle is not a guess.
        float left = g.Box.x + (g.Box.width - 2 * g.ButtonWidth - ButtonGap) / 2, top = g.Box.y + g.Box.height - g.ButtonsUp;
        scene.Button(KeysButton, new Rect(left, top, g.ButtonWidth, g.ButtonHeight), controls, nameof(ControlsPanel.Open), "Keys",
            ValueColor, panel, order: Order + 2);
        scene.Button("SettingsDone", new Rect(left + g.ButtonWidth + ButtonGap, top, g.ButtonWidth, g.ButtonHeight), settings, nameof(SettingsPanel.Close), "Done",
            DoneColor, panel, order: Order + 2).Shortcut(Key.Escape);
        panel.Shrinks(SceneKit.Centre);
        return settings;
    }

    /// <summary>A minus, the value and a plus; the down and up buttons are named after the value.</summary>
    private static Text Stepper(Scene scene, GameObject panel, Grid g, SettingsPanel settings, int row, string name, string down, string up)
    {
        float y = g.Row(row);
        scene.Button(name + "Down", new Rect(g.ValueX, y, g.StepWidth, g.RowHeight), settings, down, "-", ValueColor, panel, fontSize: 34, order: Order + 2);
        var text = scene.Label(name, new Rect(g.ValueX + g.StepWidth, y, g.ValueWidth - 2 * g.StepWidth, g.RowHeight), "", 28, parent: panel, order: Order + 3);
        scene.Button(name + "Up", new Rect(g.ValueX + g.ValueWidth - g.StepWidth, y, g.StepWidth, g.RowHeight), settings, up, "+", ValueColor, panel,
            fontSize: 34, order: Order + 2);
        return text;
    }

    // The captions are drawn at one size, whatever the text size does to the longest.
    private static void Caption(Scene scene, GameObject panel, Grid g, int row, string text, TextGroup captions) =>
        captions.Add(scene.Label("SettingsCaption", new Rect(g.CaptionX, g.Row(row), g.ValueX - g.CaptionX - 4, g.RowHeight), text, 28,
            parent: panel, align: TextAlign.Left, order: Order + 2));

    /// <summary>A row's value as a button that changes it; returns the caption the panel keeps up to date.</summary>
    private static Text Value(Scene scene, GameObject panel, Grid g, SettingsPanel settings, int row, string name, string action) =>
        scene.Button(name, new Rect(g.ValueX, g.Row(row), g.ValueWidth, g.RowHeight), settings, action, "", ValueColor, panel, order: Order + 2)
            .GetComponent<Text>();
}
