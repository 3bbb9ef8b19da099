using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>The quest board: keeps copies of the two totals its entries are measured on.</summary>
public sealed class Quests : Component
{
    public List<GameObject> active = new();
    public List<GameObject> inactive = new();
    public List<GameObject> collected = new();
    public int currentStar;
    public int currentKill;

    /// <summary>The board's action, pressed with the quest section's button.</summary>
    public void Quest()
    {
        currentStar = Prefs.GetInt("Star");
        currentKill = Prefs.GetInt("Kill");
    }
}
