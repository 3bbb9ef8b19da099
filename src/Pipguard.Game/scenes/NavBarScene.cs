using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The navigation bar along the bottom: three buttons, "NavLevels", "NavDice" and "NavQuests",
/// each showing its section and hiding the others; the button of the section shown is lit and
/// underlined.
/// The quest section's button also lets the board take its copies of the totals. Escape presses
/// "NavLevels": back to the level map. A round badge at the top right corner of Dice and of Quests
/// counts what waits there ("DiceBadge", "QuestsBadge"; <see cref="TabBadges"/>). The pad's shoulder
/// buttons go to the section before and after.
/// </summary>
public static class NavBarScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string LevelsTab = "NavLevels", DiceTab = "NavDice", QuestsTab = "NavQuests";
    public const string DiceBadge = "DiceBadge", QuestsBadge = "QuestsBadge", BadgeCount = "Count";

    private const float BadgeSize = 34;
    private static readonly Color BadgeColor = new(0.9f, 0.2f, 0.2f);

    private const float Gap = 8, ButtonHeight = MenuLayout.NavHeight - 2 * Gap;
    private static readonly Color ShownColor = new(0.25f, 0.5f, 0.9f);
    private static readonly Color OtherColor = new(0.2f, 0.26f, 0.38f);
    private static readonly Color ShownMarkColor = new(0.92f, 0.95f, 1f);

    public static MenuSections Build(Scene scene, GameObject canvas, GameObject levels, GameObject dice, GameObject quests, Quests board,
        QuestClaims claims)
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
        for (int i = 0; i < 3; i++)
        {
            var at = At(i);
            var tab = new[] { levelsButton, diceButton, questsButton }[i];
            var mark = scene.Picture(tab.gameObject.name + "Shown", new Rect(at.x + 24, at.y + at.height - 9, at.width - 48, 5), null,
                ShownMarkColor, tab.gameObject, tab.order + 2).gameObject;
            if (i > 0) mark.Hidden();
            sections.shownMarks.Add(mark);
        }
        bar.Add<TabBadges>(b =>
        {
            b.claims = claims;
            (b.diceBadge, b.diceCount) = Badge(scene, bar, DiceBadge, diceButton.rect);
            (b.questsBadge, b.questsCount) = Badge(scene, bar, QuestsBadge, questsButton.rect);
        });
        return sections;
    }

    /// <summary>A red disc with a count, over the top right corner of a tab; it takes no presses, so the tab under it still does.</summary>
    private static (GameObject, Text) Badge(Scene scene, GameObject bar, string name, Rect tab)
    {
        var r = new Rect(tab.x + tab.width - BadgeSize + 4, tab.y - 10, BadgeSize, BadgeSize);
        var badge = scene.Create(name, parent: bar);
        badge.Add<Image>(i => { i.rect = r; i.picture = new Picture("badge"); i.color = BadgeColor; i.order = 5; });
        var count = scene.Label(name + BadgeCount, r, "", 22, parent: badge, order: 6);
        return (badge.Hidden(), count);
    }

    private static Button NavButton(Scene scene, GameObject bar, string name, Rect rect, MenuSections sections, string action, string caption, Color color) =>
        scene.Button(name, rect, sections, action, caption, color, bar, fontSize: 28);
}
