using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The detail panel: it buys one permanent upgrade of the type that the last press of a
/// collection entry handed over, at the price handed over with it.
/// </summary>
public sealed class optionDice : Component
{
    public string nameSelectedDice;
    public int priceSelectedDice;
    public Image tower1;
    public Image tower2;
    public Image tower3;
    public Image tower4;
    public Image tower5;

    /// <summary>The entry that made the last selection, so that the panel can be filled again.</summary>
    public selectDice selectedEntry;

    /// <summary>The upgrade button, dimmed while the coins do not cover the handed-over price.</summary>
    public Button upgradeButton;

    public override void Update() => upgradeButton?.SetDimmed(priceSelectedDice > Prefs.GetInt("Dia"));

    /// <summary>
    /// Buys an upgrade if the coins cover the handed-over price: "critChance" rises by the crit
    /// step of the current level when the type is in the deck (<see cref="DeckCrit.EarnedBy"/>),
    /// then the level rises by one and the price is paid. With exactly
    /// the price in coins the upgrade goes through and leaves 0. A type past the last upgrade has
    /// no crit step, and nothing happens. The panel is not redrawn here; see <see cref="SelectAgain"/>.
    /// </summary>
    public void UpgradeDice()
    {
        if (priceSelectedDice > Prefs.GetInt("Dia")) return;
        // A battle in progress replays with the upgrades it was played with.
        if (FindObjectOfType<ResumeOffer>()?.AskFirst(() => { UpgradeDice(); SelectAgain(); }) == true) return;
        var key = nameSelectedDice + "LevelUpgrade";
        int l = Prefs.GetInt(key);
        var steps = FindObjectOfType<selectDice>()?.crit;
        if (steps == null || l < 0 || l >= steps.Count) return;
        if (DeckCrit.EarnedBy(Prefs, nameSelectedDice)) Prefs.AddInt("critChance", steps[l]);
        Prefs.SetInt(key, l + 1);
        Prefs.AddInt("Dia", -priceSelectedDice);
        Sound.Play(SoundCue.Purchase);
    }

    /// <summary>
    /// Presses the last selected entry again, so the panel shows the new level, figures and price
    /// and hands over the new price. The upgrade button calls it after <see cref="UpgradeDice"/>:
    /// without it a second upgrade would charge the old price while adding the new level's crit step.
    /// </summary>
    public void SelectAgain()
    {
        if (selectedEntry.Exists()) selectedEntry.selectTower();
    }

    /// <summary>
    /// Writes the selected type under the key named after this panel's object, without the deck
    /// editor's duplicate check. The panel's object is named so that this key is no deck slot,
    /// and no control calls it.
    /// </summary>
    public void ChangeDice() => Prefs.SetString(gameObject.name, nameSelectedDice);
}
