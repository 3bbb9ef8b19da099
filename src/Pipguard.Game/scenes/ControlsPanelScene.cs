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

    private const float BoxX = 50, BoxY = 60, BoxWidth = 440, BoxHeight = 820;
    private const float FirstRow = BoxY + 80, RowSpacing = 52, RowHeight = 44;
    private const float CaptionX = BoxX + 22, KeyX = BoxX + 270, KeyWidth = 146;

    public static ControlsPanel Build(Scene scene, GameObject canvas)
    {
        var controls = scene.Create("Controls", parent: canvas).Add<ControlsPanel>();
        var panel = controls.panel = scene.Dialog(Panel, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);
        scene.Label("ControlsTitle", new Rect(BoxX, BoxY + 10, BoxWidth, 56), "Keys", 40, parent: panel, order: Order + 2);
        // The actions' names are drawn at one size, whatever the text size does to the longest.
        var captions = new TextGroup();
        for (int i = 0; i < KeyBindings.Bindable.Length; i++)
        {
            float y = FirstRow + i * RowSpacing;
            captions.Add(scene.Label("ControlsCaption", new Rect(CaptionX, y, KeyX - CaptionX - 6, RowHeight), Actions[i], 26,
                parent: panel, align: TextAlign.Left, order: Order + 2));
            var key = scene.Button(Row(KeyBindings.Bindable[i]), new Rect(KeyX, y, KeyWidth, RowHeight), controls, nameof(ControlsPanel.Choose), "",
                KeyColor, panel, fontSize: 26, order: Order + 2, passSelf: true);
            controls.keyTexts.Add(key.GetComponent<Text>());
            controls.captions.Add(Actions[i]);
        }
        float below = FirstRow + KeyBindings.Bindable.Length * RowSpacing;
        controls.note = scene.Label(Note, new Rect(BoxX + 12, below, BoxWidth - 24, 44), "", 20, MenuLayout.HintColor, panel, order: Order + 2);
        float buttons = BoxY + BoxHeight - 78;
        scene.Button(Defaults, new Rect(BoxX + 40, buttons, 170, 60), controls, nameof(ControlsPanel.ResetDefaults), "Defaults",
            DefaultsColor, panel, order: Order + 2);
        scene.Button(Done, new Rect(BoxX + 230, buttons, 170, 60), controls, nameof(ControlsPanel.Close), "Done",
            DoneColor, panel, order: Order + 2).Shortcut(Key.Escape);
        return controls;
    }
}
