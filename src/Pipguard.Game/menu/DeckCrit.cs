using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Who earns the critical-hit damage of a permanent upgrade: only a type in the deck. Upgrades of
/// the cheap first levels of types the player never takes into battle would otherwise be the
/// cheapest crit there is (35 coins for seven points, against three for a thousand-coin upgrade of
/// a deck type), and the crit would pay for a collection rather than for the dice that fight.
/// </summary>
public static class DeckCrit
{
    /// <summary>What the detail panel shows in place of the crit step of a type outside the deck.</summary>
    public const string OutsideDeckText = "0% (in deck only)";

    public static bool EarnedBy(PreferenceStore profile, string type)
    {
        for (int slot = 1; slot <= 5; slot++)
            if (profile.GetString("Tower" + slot) == type) return true;
        return false;
    }
}
