using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What each difficulty does to a level: it scales the hit points of every enemy and the boss, and
/// the time between two enemies of a wave. Normal is the campaign as tuned; the factors of Relaxed
/// and Hard come from careers of tools/Pipguard.CampaignRun (Relaxed for the casual player, Hard for
/// the expert). A level keeps the difficulty it was started on to its end. Its wins are marked in
/// the profile under "lvlMode" and the level number: the hardest difficulty it was won on, 1 to 3
/// for Relaxed to Hard, 0 (or absent) while it has not been won.
/// </summary>
public static class LevelDifficulty
{
    public const string ModeKeyPrefix = "lvlMode";

    public static float HitPoints(Difficulty d) => d switch
    {
        Difficulty.Relaxed => 0.6f,
        Difficulty.Hard => 1.3f,
        _ => 1f,
    };

    public static float Spacing(Difficulty d) => d switch
    {
        Difficulty.Relaxed => 1.3f,
        Difficulty.Hard => 0.9f,
        _ => 1f,
    };

    /// <summary>The value of a win on <paramref name="d"/> under "lvlMode": 1 for Relaxed, 2 for Normal, 3 for Hard.</summary>
    public static int Rank(Difficulty d) => (int)d + 1;

    /// <summary>"Relaxed", "Normal", "Hard": the difficulty as the screens name it.</summary>
    public static string Title(Difficulty d) => d switch
    {
        Difficulty.Relaxed => "Relaxed",
        Difficulty.Hard => "Hard",
        _ => "Normal",
    };

    /// <summary>The initial of the hardest difficulty a level was won on, for the level map; empty while it has not been won.</summary>
    public static string Mark(int rank) => rank switch
    {
        1 => "R",
        2 => "N",
        3 => "H",
        _ => "",
    };
}
