using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The keys panel over the settings, hidden until opened from them: a row for each action the
/// keyboard has, its name on the left and its key on a button on the right, a line for what the
/// panel has to say, and at the bottom Defaults and Done (Esc).
/// </summary>
public static class ControlsPanelScene
{
    /// <summary>Over the settings panel it opens from.</summary>
    public const int Order = SettingsPanelScene.Order + 10;

    public const string Panel = "ControlsPanel", Note = "ControlsNote", Defaults = "ControlsDefaults", Done = "ControlsDone";

    /// <summary>The row of a key: "Bind" and the key's slot, such as "BindSpace".</summary>
    public static string Row(Key slot) => "Bind" + slot;

    /// <summary>What each key does, in the order the settings list the keys.</summary>
    public static readonly string[] Actions =
    {
        "Pause", "Back", "Start, OK", "Summon", "Speed 1×", "Speed 2×", "Speed 3×", "Page left", "Page right", "Page up", "Page down",
    };

    private static readonly Color KeyColor = new(0.25f, 0.32f, 0.48f);
    private static readonly Color DefaultsColor = new(0.45f, 0.35f, 0.2f);
    private static readonly Color DoneColor = new(0.2f, 0.6f, 0.3f);

    public static ControlsPanel Build(Scene scene, GameObject canvas)
    {
        // For the largest text the box takes nearly the whole canvas, its rows taller and its keys wider.
        var box = scene.Sized(new Rect(50, 60, 440, 820), new Rect(8, 6, 524, 948));
        float firstRow = box.y + scene.Sized(80, 86), rowSpacing = scene.Sized(52, 66), rowHeight = scene.Sized(44, 58);
        float captionX = box.x + scene.Sized(22, 14), keyX = box.x + scene.Sized(270, 262), keyWidth = scene.Sized(146, 248);
        var controls = scene.Create("Controls", parent: canvas).Add<ControlsPanel>();
        var panel = controls.panel = scene.Dialog(Panel, box, canvas, Order);
        scene.Label("ControlsTitle", new Rect(box.x, box.y + 10, box.width, scene.Sized(56, 70)), "Keys", 40, parent: panel, order: Order + 2);
        // The actions' names are drawn at one size, whatever the text size does to the longest.
        var captions = new TextGroup();
        for (int i = 0; i < KeyBindings.Bindable.Length; i++)
        {
            float y = firstRow + i * rowSpacing;
            captions.Add(scene.Label("ControlsCaption", new Rect(captionX, y, keyX - captionX - 6, rowHeight), Actions[i], 26,
                parent: panel, align: TextAlign.Left, order: Order + 2));
            var key = scene.Button(Row(KeyBindings.Bindable[i]), new Rect(keyX, y, keyWidth, rowHeight), controls, nameof(ControlsPanel.Choose), "",
                KeyColor, panel, fontSize: 26, order: Order + 2, passSelf: true);
            controls.keyTexts.Add(key.GetComponent<Text>());
            controls.captions.Add(Actions[i]);
        }
        float below = firstRow + KeyBindings.Bindable.Length * rowSpacing;
        controls.note = scene.Label(Note, new Rect(box.x + 12, below, box.width - 24, scene.Sized(44, 58)), "", 20, MenuLayout.HintColor, panel,
            order: Order + 2);
        float buttons = box.y + box.height - scene.Sized(78, 84), width = scene.Sized(170, 210), height = scene.Sized(60, 72);
        float left = box.x + (box.width - 2 * width - 20) / 2;
        scene.Button(Defaults, new Rect(left, buttons, width, height), controls, nameof(ControlsPanel.ResetDefaults), "Defaults",
            DefaultsColor, panel, order: Order + 2);
        scene.Button(Done, new Rect(left + width + 20, buttons, width, height), controls, nameof(ControlsPanel.Close), "Done",
            DoneColor, panel, order: Order + 2).Shortcut(Key.Escape);
        panel.Shrinks(SceneKit.Centre);
        return controls;
    }
}
