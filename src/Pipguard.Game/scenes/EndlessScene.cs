using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// "Endless": a level on one of the campaign's roads whose waves never run out, growing by the
/// endless rule (<see cref="EndlessWaves"/>), until the lives are gone. Its result panel shows the
/// wave reached against the best in place of the stars.
/// </summary>
public static class EndlessScene
{
    public const string Name = "Endless";
    // The names other code finds these objects by.
    public const string Run = "EndlessRun", BestLine = "EndlessBestLine";

    private static readonly Color BestColor = new(1f, 0.85f, 0.3f);

    /// <summary>The longest road of the campaign, all the way round the board, and one spawn point.</summary>
    public static readonly LevelDefinition Level = new()
    {
        Name = Name,
        Endless = true,
        StartTimeSeconds = 2f,
        EnemyIntervalSeconds = 1f,
        Road = Campaign.FullCircle,
    };

    public static void Build(Scene scene)
    {
        LevelScene.Build(scene, Level, parts =>
        {
            var panel = parts.ResultPanel;
            // A run has no stars to earn: the wave reached and the best stand in their place.
            for (int i = 1; i <= 3; i++) panel.transform.Find("Star" + i)?.gameObject.Hidden();
            var best = scene.Label(BestLine, new Rect(30, 250, 480, 60), "", 34, BestColor, panel, order: 21);
            best.gameObject.Hidden();
            scene.Create(Run).Add<EndlessRun>(r => r.bestLine = best);
        });
    }
}
