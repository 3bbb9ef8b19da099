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

    private static readonly Color StripColor = new(0.05f, 0.06f, 0.1f, 0.55f);
    private static readonly Color CaptionColor = new(0.75f, 0.78f, 0.85f);
    private static readonly Color BossColor = new(1f, 0.85f, 0.3f);
    private static readonly Color TraitColor = new(0.55f, 0.9f, 1f);

    public static void Build(Scene scene, LevelParts parts)
    {
        // Under the top strip, which grows with the text, and as tall as its words at the largest.
        float top = LevelFrameScene.HudHeightAt(scene) + 4;
        Rect At(Rect usual, Rect largest) => scene.Sized(new Rect(usual.x, top + usual.y, usual.width, usual.height),
            new Rect(largest.x, top + largest.y, largest.width, largest.height));
        var strip = scene.Create(Strip, parent: parts.Hud);
        strip.Add<Image>(i => { i.rect = At(new Rect(8, 0, Screen.CanvasWidth - 16, 34), new Rect(8, 0, Screen.CanvasWidth - 16, 48)); i.color = StripColor; });
        scene.Label("NextWaveCaption", At(new Rect(16, 7, 64, 22), new Rect(14, 8, 86, 32)), "NEXT", 18, CaptionColor, strip, TextAlign.Left);
        var kind = scene.Picture(KindPicture, At(new Rect(76, 2, 30, 30), new Rect(102, 6, 36, 36)), null, parent: strip);
        var count = scene.Label(Count, At(new Rect(110, 4, 70, 28), new Rect(142, 6, 86, 36)), "", 22, parent: strip, align: TextAlign.Left);
        var boss = scene.Create(BossMark, parent: strip);
        scene.Picture("NextWaveBossPicture", At(new Rect(176, 1, 32, 32), new Rect(228, 6, 36, 36)), NextWave.PictureOf(EnemyTemplates.Boss.Name),
            parent: boss);
        scene.Label("NextWaveBossWord", At(new Rect(212, 6, 70, 24), new Rect(268, 8, 98, 32)), "BOSS", 20, BossColor, boss, TextAlign.Left);
        var trait = scene.Label(Trait, At(new Rect(270, 6, 130, 24), new Rect(232, 8, 150, 32)), "", 18, TraitColor, strip, TextAlign.Left);
        var when = scene.Label(When, At(new Rect(330, 5, 196, 26), new Rect(360, 6, 166, 36)), "", 20, CaptionColor, strip, TextAlign.Right);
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
