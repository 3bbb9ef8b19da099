using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The next wave's preview, in a thin strip just under the top bar where nothing else is: "NEXT",
/// the kind's picture and count, the boss's picture on a boss wave, an endless wave's trait, and on
/// the right when it starts.
/// </summary>
public static class NextWaveScene
{
    // The names other code finds these objects by.
    public const string Strip = "NextWave", KindPicture = "NextWaveKind", Count = "NextWaveCount", BossMark = "NextWaveBoss",
        When = "NextWaveWhen", Trait = "NextWaveTrait";

    private const float Top = LevelFrameScene.HudHeight + 4, Height = 34;
    private static readonly Color StripColor = new(0.05f, 0.06f, 0.1f, 0.55f);
    private static readonly Color CaptionColor = new(0.75f, 0.78f, 0.85f);
    private static readonly Color BossColor = new(1f, 0.85f, 0.3f);
    private static readonly Color TraitColor = new(0.55f, 0.9f, 1f);

    public static void Build(Scene scene, LevelParts parts)
    {
        var strip = scene.Create(Strip, parent: parts.Hud);
        strip.Add<Image>(i => { i.rect = new Rect(8, Top, Screen.CanvasWidth - 16, Height); i.color = StripColor; });
        scene.Label("NextWaveCaption", new Rect(16, Top + 7, 64, 22), "NEXT", 18, CaptionColor, strip, TextAlign.Left);
        var kind = scene.Picture(KindPicture, new Rect(76, Top + 2, 30, 30), null, parent: strip);
        var count = scene.Label(Count, new Rect(110, Top + 4, 70, 28), "", 22, parent: strip, align: TextAlign.Left);
        var boss = scene.Create(BossMark, parent: strip);
        scene.Picture("NextWaveBossPicture", new Rect(176, Top + 1, 32, 32), NextWave.PictureOf(EnemyTemplates.Boss.Name), parent: boss);
        scene.Label("NextWaveBossWord", new Rect(212, Top + 6, 70, 24), "BOSS", 20, BossColor, boss, TextAlign.Left);
        var trait = scene.Label(Trait, new Rect(270, Top + 6, 130, 24), "", 18, TraitColor, strip, TextAlign.Left);
        var when = scene.Label(When, new Rect(330, Top + 5, 196, 26), "", 20, CaptionColor, strip, TextAlign.Right);
        strip.Add<NextWave>(n =>
        {
            n.spawner = parts.Spawner.GetComponent<WaveSpawn>();
            n.kindPicture = kind;
            n.count = count;
            n.bossMark = boss.Hidden();
            n.when = when;
            n.trait = trait;
        });
        // In the guided first level the tutorial's words stand there.
        if (parts.Level.Tutorial) strip.Hidden();
    }
}
