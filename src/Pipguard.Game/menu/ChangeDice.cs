using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The deck editor: five slot buttons that mirror the deck display. Pressing slot button N puts
/// the type shown in the detail panel's title into deck slot N, unless that type is already
/// somewhere in the deck: the editor never swaps and never clears, so the five slots stay
/// different. A hint tells the player when the selected type is already in the deck.
/// </summary>
public sealed class ChangeDice : Component
{
    public const string InDeckHint = "Already in your deck";
    public const string PlaceHint = "Press a slot to put it in your deck";

    public Image tower1;
    public Image tower2;
    public Image tower3;
    public Image tower4;
    public Image tower5;

    /// <summary>The detail panel's title, which names the selected type.</summary>
    public Text nameSelectedTower;

    /// <summary>Says whether a press would place the selected type or be ignored because it is in the deck.</summary>
    public Text deckHint;

    public override void Update()
    {
        var display = FindObjectOfType<CurrentDice>();
        if (display != null)
            for (int n = 1; n <= CurrentDice.SlotKeys.Length; n++) Slot(n).picture = display.Slot(n).picture;
        if (deckHint != null) deckHint.SetText(InDeck(nameSelectedTower.text) ? InDeckHint : PlaceHint);
    }

    public void ChangeSelectedTower1() => Change("Tower1");
    public void ChangeSelectedTower2() => Change("Tower2");
    public void ChangeSelectedTower3() => Change("Tower3");
    public void ChangeSelectedTower4() => Change("Tower4");
    public void ChangeSelectedTower5() => Change("Tower5");

    private Image Slot(int n) => n switch { 1 => tower1, 2 => tower2, 3 => tower3, 4 => tower4, _ => tower5 };

    private void Change(string key)
    {
        var type = nameSelectedTower.text;
        if (InDeck(type)) return;
        // A battle in progress replays with the deck it was played with.
        if (FindObjectOfType<ResumeOffer>()?.AskFirst(() => Change(key)) == true) return;
        Prefs.SetString(key, type);
    }

    /// <summary>Whether some deck slot holds exactly this text.</summary>
    private bool InDeck(string type)
    {
        foreach (var slot in CurrentDice.SlotKeys)
            if (string.Equals(Prefs.GetString(slot), type, StringComparison.Ordinal)) return true;
        return false;
    }
}
