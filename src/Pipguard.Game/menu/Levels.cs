using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A level button's three star icons, coloured by the best result of its level: white for each
/// star earned, black for the rest.
/// </summary>
public sealed class Levels : Component
{
    /// <summary>The profile key of this level's best star count ("lvlStar" and the level number).</summary>
    public string SS;
    public GameObject star1;
    public GameObject star2;
    public GameObject star3;

    public override void Start()
    {
        int best = Prefs.GetInt(SS);
        // A value no level can produce leaves the icons as the scene drew them.
        if (best < 0 || best > 3) return;
        Tint(star1, best >= 1);
        Tint(star2, best >= 2);
        Tint(star3, best >= 3);
    }

    private static void Tint(GameObject star, bool earned) =>
        star.GetComponent<Image>().color = earned ? Color.White : Color.Black;
}
