using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The navigation bar along the bottom: three buttons, "NavLevels", "NavDice" and "NavQuests",
/// each showing its section and hiding the others; the button of the section shown is lit.
/// The quest section's button also lets the board take its copies of the totals. Escape presses
/// "NavLevels": back to the level map. The pad's shoulder buttons go to the section before and after.
/// </summary>
public static class NavBarScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string LevelsTab = "NavLevels", DiceTab = "NavDice", QuestsTab = "NavQuests";

    private const float Gap = 8, ButtonHeight = MenuLayout.NavHeight - 2 * Gap;
    private static readonly Color ShownColor = new(0.25f, 0.5f, 0.9f);
    private static readonly Color OtherColor = new(0.2f, 0.26f, 0.38f);

    public static MenuSections Build(Scene scene, GameObject canvas, GameObject levels, GameObject dice, GameObject quests, Quests board)
    {
        var bar = scene.Panel("NavBar", new Rect(0, MenuLayout.NavTop, Screen.CanvasWidth, MenuLayout.NavHeight), MenuLayout.HeaderColor, canvas);
        var sections = bar.Add<MenuSections>(s =>
        {
            s.levels = levels;
            s.dice = dice;
            s.quests = quests;
            s.shownColor = ShownColor;
            s.otherColor = OtherColor;
        });
        float width = (Screen.CanvasWidth - 4 * Gap) / 3;
        Rect At(int i) => new(Gap + i * (width + Gap), MenuLayout.NavTop + Gap, width, ButtonHeight);
        var levelsButton = NavButton(scene, bar, LevelsTab, At(0), sections, nameof(MenuSections.ShowLevels), "Levels", ShownColor);
        // Escape goes back from a section to the level map; the pad's shoulders go round the sections.
        levelsButton.Shortcut(Key.Escape)
            .PadShortcut(PadButton.LeftShoulder, nameof(MenuSections.PreviousSection))
            .PadShortcut(PadButton.RightShoulder, nameof(MenuSections.NextSection));
        var diceButton = NavButton(scene, bar, DiceTab, At(1), sections, nameof(MenuSections.ShowDice), "Dice", OtherColor);
        var questsButton = NavButton(scene, bar, QuestsTab, At(2), sections, nameof(MenuSections.ShowQuests), "Quests", OtherColor);
        questsButton.Bind(board, nameof(Quests.Quest));
        sections.levelsButton = levelsButton;
        sections.diceButton = diceButton;
        sections.questsButton = questsButton;
        sections.navLevels = levelsButton.GetComponent<Image>();
        sections.navDice = diceButton.GetComponent<Image>();
        sections.navQuests = questsButton.GetComponent<Image>();
        return sections;
    }

    private static Button NavButton(Scene scene, GameObject bar, string name, Rect rect, MenuSections sections, string action, string caption, Color color) =>
        scene.Button(name, rect, sections, action, caption, color, bar, fontSize: 28);
}
