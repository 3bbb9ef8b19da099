using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// A level scene: the level frame with the battle's record and its journal with the rewinds, then
/// the road and its waves with the next one's preview, then the board of dice and its upgrade
/// panel, then what shows the battle's moments, and in the guided first level its tutorial over
/// them; the battle music follows the waves, and the battle pauses when the window is left.
/// </summary>
public static class LevelScene
{
    /// <param name="extras">What a kind of level adds to the parts (an endless run's best line), before the panels are sized for the text.</param>
    public static void Build(Scene scene, LevelDefinition level, Action<LevelParts> extras = null)
    {
        var parts = new LevelParts { Level = level };
        LevelFrameScene.Build(scene, parts);
        BattleStatsScene.Build(scene, parts);
        JournalScene.Build(scene, parts);
        WavesScene.Build(scene, parts);
        NextWaveScene.Build(scene, parts);
        BoardScene.Build(scene, parts);
        UpgradePanelScene.Build(scene, parts);
        BattleMomentsScene.Build(scene, parts);
        if (level.Tutorial) TutorialScene.Build(scene, parts);
        extras?.Invoke(parts);
        LevelFrameScene.SizeResultForText(scene, parts);
        scene.Create("Soundtrack").Add<Soundtrack>(s =>
        {
            s.waves = parts.Spawner.GetComponent<WaveSpawn>();
            s.manager = parts.Manager.GetComponent<Manager>();
        });
        scene.Create("FocusPause").Add<FocusPause>(f => f.manager = parts.Manager.GetComponent<Manager>());
    }
}
