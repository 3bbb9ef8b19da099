using System.Numerics;

namespace Pipguard.Game.Scenes;

/// <summary>The campaign: every level's road and waves.</summary>
public static class Campaign
{
    public const int LevelCount = 25;

    /// <summary>The road that wraps around the board: up the left side, across the far end, down the right.</summary>
    public static readonly Vector3[] AroundTheBoard =
    {
        new(-95, 0, 75), new(-95, 0, -70), new(95, 0, -70), new(95, 0, 75),
    };

    public static readonly IReadOnlyList<LevelDefinition> Levels = Enumerable.Range(1, LevelCount).Select(Define).ToArray();

    public static LevelDefinition Get(int number) => Levels[number - 1];

    private static LevelDefinition Define(int n) => new()
    {
        Number = n,
        Waves = Math.Min(21, 4 + n / 2),
        StartTimeSeconds = 2f,
        EnemyIntervalSeconds = 1f,
        HpBoss = 1000 + 500 * n,
        Road = AroundTheBoard,
        Tutorial = n == 1,
    };
}
