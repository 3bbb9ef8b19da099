using System.Numerics;

namespace Pipguard.Game.Scenes;

/// <summary>One level of the campaign: its road and its waves.</summary>
public sealed record LevelDefinition
{
    public int Number { get; init; }

    /// <summary>Waves in the level, at most 21.</summary>
    public int Waves { get; init; }

    /// <summary>Seconds from the start of a wave to its first enemy.</summary>
    public float StartTimeSeconds { get; init; }

    /// <summary>Seconds between two enemies of a wave.</summary>
    public float EnemyIntervalSeconds { get; init; }

    public int HpBoss { get; init; }

    /// <summary>A scale of every enemy's and the boss's hit points, on top of the hit points the level number gives.</summary>
    public float HitPointsScale { get; init; } = 1f;

    /// <summary>Coins a win pays for each star beyond the level's best before, so a level's stars pay once.</summary>
    public int StarCoins { get; init; }

    /// <summary>The road from the spawn point to the portal, corner by corner.</summary>
    public Vector3[] Road { get; init; }

    /// <summary>An optional second spawn point, which joins the road at its nearest point.</summary>
    public Vector3? SecondSpawn { get; init; }

    /// <summary>The guided first level.</summary>
    public bool Tutorial { get; init; }

    /// <summary>Waves without end by the endless rule, instead of the level's own.</summary>
    public bool Endless { get; init; }

    /// <summary>The scene's name where it is not "Lvl" and the number.</summary>
    public string Name { get; init; }

    public string SceneName => Name ?? GameScenes.Level(Number);

    /// <summary>What the top strip calls the level.</summary>
    public string Title => Endless ? "ENDLESS" : "LEVEL " + Number;
    public Vector3 Spawn => Road[0];
    public Vector3 Finish => Road[^1];
}
