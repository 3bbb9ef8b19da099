using System.Numerics;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The campaign: every level's road and waves. The roads wrap around the board at different
/// distances and from either side; late levels open a second spawn point that cuts the road
/// short. The level number sets the enemies' hit points and the size of their waves, so the
/// difficulty here comes from the number of waves, the time between enemies, the length of the
/// road and the boss.
/// <para>
/// The time between enemies carries the tuning: a new profile's first few dice are drawn at
/// random and may be weak, so the early levels space their enemies widely (most of all from
/// level 3, where the hit points double), and the spacing narrows as the levels go on. Short
/// roads and second spawn points get wider spacing than their neighbours. So a new profile that
/// never spends its coins wins the first levels nearly always, later ones ever less often and
/// none from level 14, where the spacing drops sharply: from there on a level asks for what the
/// menu sells. A career that claims its quests, buys permanent upgrades and takes stronger types
/// into its deck wins every level in one or two attempts, most often the first.
/// </para>
/// <para>
/// A level lasts about its waves times the wave size times the spacing, so after the first the
/// levels keep to five to eight waves: a few minutes each, about five for the last. Fewer waves
/// with closer spacing hold the pressure of the hardest moment while cutting the waiting. The
/// tables in the README come from tools/Pipguard.CampaignRun (per level, and --career for whole
/// careers); run both again after changing a level.
/// </para>
/// </summary>
public static class Campaign
{
    public const int LevelCount = 25;

    // Roads stay on the ground and in view: beside the board they keep to x of about ±88, in
    // front of it to z of about 60, and behind it to z between -58 and -86.

    /// <summary>Up the left side, across far behind the board, down the right.</summary>
    public static readonly Vector3[] WideLoop = { new(-88, 0, 62), new(-88, 0, -84), new(88, 0, -84), new(88, 0, 62) };

    /// <summary>The same way round, hugging the board.</summary>
    public static readonly Vector3[] TightLoop = { new(-86, 0, 40), new(-86, 0, -58), new(86, 0, -58), new(86, 0, 40) };

    /// <summary>In from the front left, all the way round, and back along the front to the middle.</summary>
    public static readonly Vector3[] FullCircle =
    {
        new(-40, 0, 62), new(-88, 0, 62), new(-88, 0, -84), new(88, 0, -84), new(88, 0, 62), new(30, 0, 62),
    };

    /// <summary>A hairpin behind the board: across far behind, back nearer, then down the side.</summary>
    public static readonly Vector3[] Hairpin =
    {
        new(100, 0, -86), new(-96, 0, -86), new(-96, 0, -58), new(86, 0, -58), new(86, 0, 60),
    };

    /// <summary>From the far corner across behind the board and down the other side: half a loop.</summary>
    public static readonly Vector3[] Corner = { new(-100, 0, -80), new(88, 0, -80), new(88, 0, 60) };

    /// <summary>Where a second spawn point stands: beyond the far side of the road, joining it near the middle.</summary>
    private static readonly Vector3 FarSpawn = new(-20, 0, -97);

    public static readonly IReadOnlyList<LevelDefinition> Levels = new[]
    {
        // The guided first level: the tutorial's two fixed dice, merged and upgraded, hold it.
        Level(1, Mirror(WideLoop), waves: 4, intervalSeconds: 1.2f, hpBoss: 1000, tutorial: true),
        Level(2, WideLoop, waves: 5, intervalSeconds: 2.2f, hpBoss: 1500),
        Level(3, Mirror(FullCircle), waves: 5, intervalSeconds: 3.3f, hpBoss: 1500),
        Level(4, Hairpin, waves: 6, intervalSeconds: 3.3f, hpBoss: 2500),
        Level(5, FullCircle, waves: 6, intervalSeconds: 3.8f, hpBoss: 3000),
        Level(6, Mirror(Hairpin), waves: 5, intervalSeconds: 4.5f, hpBoss: 4000),
        // From here waves are twenty strong.
        Level(7, TightLoop, waves: 5, intervalSeconds: 2.6f, hpBoss: 5000),
        Level(8, FullCircle, waves: 5, intervalSeconds: 2.7f, hpBoss: 6000),
        Level(9, Corner, waves: 5, intervalSeconds: 2.9f, hpBoss: 7000),
        Level(10, WideLoop, waves: 5, intervalSeconds: 2.4f, hpBoss: 8000),
        Level(11, Mirror(Corner), waves: 6, intervalSeconds: 1.98f, hpBoss: 9000),
        Level(12, Hairpin, waves: 6, intervalSeconds: 1.22f, hpBoss: 10000),
        Level(13, Mirror(TightLoop), waves: 6, intervalSeconds: 1.29f, hpBoss: 11000),
        // Thirty strong.
        Level(14, WideLoop, waves: 6, intervalSeconds: 0.65f, hpBoss: 12000),
        Level(15, Corner, waves: 5, intervalSeconds: 0.74f, hpBoss: 13000),
        Level(16, Mirror(FullCircle), waves: 5, intervalSeconds: 0.85f, hpBoss: 14000, secondSpawn: FarSpawn),
        Level(17, Hairpin, waves: 7, intervalSeconds: 0.5f, hpBoss: 15000),
        Level(18, TightLoop, waves: 6, intervalSeconds: 0.94f, hpBoss: 16000, secondSpawn: FarSpawn),
        Level(19, Mirror(WideLoop), waves: 7, intervalSeconds: 0.7f, hpBoss: 17000),
        Level(20, Mirror(Hairpin), waves: 7, intervalSeconds: 0.75f, hpBoss: 18000, secondSpawn: Mirror(FarSpawn)),
        // Forty strong.
        Level(21, FullCircle, waves: 8, intervalSeconds: 0.68f, hpBoss: 19000),
        Level(22, WideLoop, waves: 5, intervalSeconds: 1.25f, hpBoss: 20000, secondSpawn: FarSpawn),
        Level(23, Mirror(Corner), waves: 6, intervalSeconds: 1.06f, hpBoss: 21000),
        Level(24, TightLoop, waves: 6, intervalSeconds: 1.12f, hpBoss: 22000, secondSpawn: FarSpawn),
        Level(25, Mirror(FullCircle), waves: 5, intervalSeconds: 1.44f, hpBoss: 25000, secondSpawn: Mirror(FarSpawn)),
    };

    public static LevelDefinition Get(int number) => Levels[number - 1];

    private static LevelDefinition Level(int number, Vector3[] road, int waves, float intervalSeconds, int hpBoss,
        Vector3? secondSpawn = null, bool tutorial = false) => new()
    {
        Number = number,
        Waves = waves,
        StartTimeSeconds = 2f,
        EnemyIntervalSeconds = intervalSeconds,
        HpBoss = hpBoss,
        Road = road,
        SecondSpawn = secondSpawn,
        Tutorial = tutorial,
    };

    /// <summary>The same road the other way round the board: left and right swapped.</summary>
    private static Vector3[] Mirror(Vector3[] road)
    {
        var mirrored = new Vector3[road.Length];
        for (int i = 0; i < road.Length; i++) mirrored[i] = Mirror(road[i]);
        return mirrored;
    }

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);
}
