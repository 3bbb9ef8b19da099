using System.Numerics;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The campaign: every level's road and waves. The roads wrap around the board at different
/// distances and from either side; late levels open a second spawn point that cuts the road
/// short. The level number sets the enemies' base hit points and the size of their waves; each
/// level scales those hit points and sets its spacing and its boss.
/// <para>
/// The curve is tuned between two automatic players at a person's pace, over careers of seeds 1
/// to 20 of tools/Pipguard.CampaignRun: the casual player must win every level within a few
/// attempts, buying permanent upgrades with what the attempts pay, while the expert should lose a
/// life now and then from level 4 on. The regular enemies' hit points carry the first: how often a
/// board is overrun. The boss carries the second: from level 4 its hit points are several times
/// what its level number would give, so a board that holds the waves may still let the boss
/// through, which costs one life, not the level. Levels 1 to 3 stay as they were, for a first win.
/// </para>
/// <para>
/// A level lasts about its waves times the wave size times the spacing, so after the first the
/// levels keep to five to eight waves: a few minutes each, about five for the last. The tables of
/// docs/balance.md come from tools/Pipguard.CampaignRun; run it again after changing a level.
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
        Level(4, Hairpin, waves: 6, intervalSeconds: 3.3f, hpBoss: 43200, hitPoints: 0.8f),
        Level(5, FullCircle, waves: 6, intervalSeconds: 3.8f, hpBoss: 43200, hitPoints: 0.8f),
        Level(6, Mirror(Hairpin), waves: 5, intervalSeconds: 4.5f, hpBoss: 51800, hitPoints: 0.8f),
        // From here waves are twenty strong.
        Level(7, TightLoop, waves: 5, intervalSeconds: 2.6f, hpBoss: 53900, hitPoints: 0.8f),
        Level(8, FullCircle, waves: 5, intervalSeconds: 2.7f, hpBoss: 48600, hitPoints: 4.36f),
        Level(9, Corner, waves: 5, intervalSeconds: 2.9f, hpBoss: 15700, hitPoints: 3.9f),
        Level(10, WideLoop, waves: 5, intervalSeconds: 2.4f, hpBoss: 61200, hitPoints: 4.36f),
        Level(11, Mirror(Corner), waves: 6, intervalSeconds: 1.98f, hpBoss: 50600, hitPoints: 2.5f),
        Level(12, Hairpin, waves: 6, intervalSeconds: 1.22f, hpBoss: 81000, hitPoints: 1.79f),
        Level(13, Mirror(TightLoop), waves: 6, intervalSeconds: 1.29f, hpBoss: 55700, hitPoints: 1.76f),
        // Thirty strong.
        Level(14, WideLoop, waves: 6, intervalSeconds: 0.65f, hpBoss: 298600, hitPoints: 1.28f),
        Level(15, Corner, waves: 5, intervalSeconds: 0.74f, hpBoss: 126300, hitPoints: 1.59f),
        Level(16, Mirror(FullCircle), waves: 5, intervalSeconds: 0.85f, hpBoss: 182300, hitPoints: 1.02f, secondSpawn: FarSpawn),
        Level(17, Hairpin, waves: 7, intervalSeconds: 0.5f, hpBoss: 279900, hitPoints: 1.26f),
        Level(18, TightLoop, waves: 6, intervalSeconds: 0.94f, hpBoss: 213700, hitPoints: 0.82f, secondSpawn: FarSpawn),
        Level(19, Mirror(WideLoop), waves: 7, intervalSeconds: 0.7f, hpBoss: 317200, hitPoints: 0.95f),
        Level(20, Mirror(Hairpin), waves: 7, intervalSeconds: 0.75f, hpBoss: 312500, hitPoints: 1.02f, secondSpawn: Mirror(FarSpawn)),
        // Forty strong.
        Level(21, FullCircle, waves: 8, intervalSeconds: 0.68f, hpBoss: 459500, hitPoints: 1.02f),
        Level(22, WideLoop, waves: 5, intervalSeconds: 1.25f, hpBoss: 269300, hitPoints: 1.01f, secondSpawn: FarSpawn),
        Level(23, Mirror(Corner), waves: 6, intervalSeconds: 1.06f, hpBoss: 253200, hitPoints: 1.13f),
        Level(24, TightLoop, waves: 6, intervalSeconds: 1.12f, hpBoss: 165300, hitPoints: 0.91f, secondSpawn: FarSpawn),
        Level(25, Mirror(FullCircle), waves: 5, intervalSeconds: 1.44f, hpBoss: 434100, hitPoints: 1.12f, secondSpawn: Mirror(FarSpawn)),
    };

    public static LevelDefinition Get(int number) => Levels[number - 1];

    private static LevelDefinition Level(int number, Vector3[] road, int waves, float intervalSeconds, int hpBoss,
        float hitPoints = 1f, Vector3? secondSpawn = null, bool tutorial = false) => new()
    {
        Number = number,
        Waves = waves,
        StartTimeSeconds = 2f,
        EnemyIntervalSeconds = intervalSeconds,
        HpBoss = hpBoss,
        StarCoins = StarCoinsOf(number),
        HitPointsScale = hitPoints,
        Road = road,
        SecondSpawn = secondSpawn,
        Tutorial = tutorial,
    };

    /// <summary>
    /// Coins a new star of level <paramref name="number"/> pays: twenty times the level, so a
    /// level's three stars pay about what one permanent upgrade of the deck costs by then.
    /// </summary>
    public static int StarCoinsOf(int number) => 20 * number;

    /// <summary>The same road the other way round the board: left and right swapped.</summary>
    private static Vector3[] Mirror(Vector3[] road)
    {
        var mirrored = new Vector3[road.Length];
        for (int i = 0; i < road.Length; i++) mirrored[i] = Mirror(road[i]);
        return mirrored;
    }

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);
}
