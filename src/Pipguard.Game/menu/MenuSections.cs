using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The menu's navigation bar: one section shown at a time, the level map, the dice or the
/// quests, with the bar's button of the section shown lit. The header with the coin balance
/// lies outside the sections and stays in view.
/// </summary>
public sealed class MenuSections : Component
{
    public GameObject levels;
    public GameObject dice;
    public GameObject quests;
    public Image navLevels;
    public Image navDice;
    public Image navQuests;
    public Button levelsButton;
    public Button diceButton;
    public Button questsButton;
    public Color shownColor;
    public Color otherColor;

    /// <summary>A bar along the foot of each tab, Levels, Dice and Quests, shown under the tab of the section shown: its light is not the only sign.</summary>
    public List<GameObject> shownMarks = new();

    // The Levels button's key goes back to the map, so its cap shows only away from the map.
    private string backCap;

    public override void Awake()
    {
        backCap = levelsButton.keyCap;
        levelsButton.keyCap = null;
    }

    public void ShowLevels() => Show(levels);
    public void ShowDice() => Show(dice);
    public void ShowQuests() => Show(quests);

    /// <summary>The section after the one shown, round from the quests to the levels; its button's actions, as a press of it.</summary>
    public void NextSection() => Step(1);

    public void PreviousSection() => Step(2);

    private void Step(int by)
    {
        int shown = dice.activeSelf ? 1 : quests.activeSelf ? 2 : 0;
        var button = ((shown + by) % 3) switch { 1 => diceButton, 2 => questsButton, _ => levelsButton };
        button.Press();
    }

    private void Show(GameObject section)
    {
        levels.SetActive(section == levels);
        dice.SetActive(section == dice);
        quests.SetActive(section == quests);
        navLevels.color = section == levels ? shownColor : otherColor;
        navDice.color = section == dice ? shownColor : otherColor;
        navQuests.color = section == quests ? shownColor : otherColor;
        for (int i = 0; i < shownMarks.Count; i++) shownMarks[i].SetActive(i == (section == dice ? 1 : section == quests ? 2 : 0));
        levelsButton.keyCap = section == levels ? null : backCap;
    }
}
