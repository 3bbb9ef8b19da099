using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A level button's three star icons, drawn by the best result of its level: a white star for
/// each star earned, an empty outline for the rest, so unearned stars do not read as a rating;
/// and in the button's corner the initial of the hardest difficulty the level was won on.
/// </summary>
public sealed class Levels : Component
{
    /// <summary>The profile key of this level's best star count ("lvlStar" and the level number).</summary>
    public string SS;
    public GameObject star1;
    public GameObject star2;
    public GameObject star3;

    /// <summary>The profile key of the hardest difficulty this level was won on ("lvlMode" and the level number).</summary>
    public string modeKey;
    public Text mode;

    public override void Start()
    {
        if (mode != null && modeKey != null) mode.SetText(LevelDifficulty.Mark(Prefs.GetInt(modeKey)));
        int best = Prefs.GetInt(SS);
        // A value no level can produce leaves the icons as the scene drew them.
        if (best < 0 || best > 3) return;
        Tint(star1, best >= 1);
        Tint(star2, best >= 2);
        Tint(star3, best >= 3);
    }

    public static readonly Picture EarnedStar = new("star");
    public static readonly Picture EmptyStar = new("starEmpty");
    private static readonly Color EmptyStarColor = new(0.85f, 0.87f, 0.9f, 0.85f);

    private static void Tint(GameObject star, bool earned)
    {
        var image = star.GetComponent<Image>();
        image.picture = earned ? EarnedStar : EmptyStar;
        image.color = earned ? Color.White : EmptyStarColor;
    }
}
