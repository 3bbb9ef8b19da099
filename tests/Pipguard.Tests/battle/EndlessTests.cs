/*
 * Plays the endless scene headless and checks its waves, enemy traits, saved runs and entrance on
 * the level map. Endless loads the scene through the menu, and tests of a single trait put an
 * enemy on the road with Standing instead of waiting for its wave. Tests of waves press Start and
 * strike enemies down so that none ends the run. Runs and the best wave live in the preference
 * store, which some tests fill beforehand to set up a case.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>The endless waves: their growth, the traits they bring, the record of runs and the door on the level map.</summary>
public sealed class EndlessTests
{
    private static readonly Vector3 OnTheRoad = new(-88, 0, 0);

    private static HeadlessHost Endless(PreferenceStore profile = null, int seed = 1)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed, prefs: profile);
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load(EndlessScene.Name));
        host.Step();
        return host;
    }

    /// <summary>An enemy of the first kind standing on the road with a trait, started by one frame.</summary>
    private static enemy Standing(HeadlessHost host, EnemyTrait trait, float hp = 1000)
    {
        // Trait, template and hit points are set before the step because the enemy takes them up
        // in its first frame. Speed is zeroed after that frame, on the enemy and its agent alike,
        // so that it stays where shots and pointer are aimed.
        var spawner = host.Spawner();
        var o = host.Scene.Instantiate(spawner.enemy1Prefab, OnTheRoad, Quaternion.Identity);
        var e = o.GetComponent<enemy>();
        e.finish = spawner.finishPoint;
        e.Trait = trait;
        e.Template = spawner.enemy1Prefab;
        e.HitPointsAtStart = hp;
        host.Step();
        e.agent.speed = e.speed = 0;
        return e;
    }

    [Fact]
    public void TheWavesGrowByTheRuleAndBringATraitFromTheTenthWave()
    {
        using var host = Endless();
        var spawner = host.Spawner();
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));
        // Play stops at wave 24 but the checks below end at wave 22, so the waves compared have
        // had time to come whole.
        Assert.True(host.Play(record, () => spawner.waveNumber == 24, 60 * 30, strike: _ => true));

        // The order matters, as a trait lasts three waves: 10 to 12 are shielded, 13 to 15 fast,
        // 16 to 18 frost-proof, 19 to 21 splitting, and 22 is shielded again.
        var traits = new[] { EnemyTrait.Shielded, EnemyTrait.Fast, EnemyTrait.FrostProof, EnemyTrait.Splitting };
        for (int wave = 1; wave <= 22; wave++)
        {
            // The halves of splitting enemies come as well; they start with hit points of their own.
            var came = record.All.Where(s => s.WaveNumber == wave && s.Name != "boss" && s.Enemy.HitPointsAtStart == null).ToList();
            // Growth counts from zero at the first wave. For wave 2, 300 * 1.125 = 337.5 is
            // rounded to 340 hit points, with 12 enemies; the count reaches its limit of 40 at
            // wave 16, and wave 11 starts the ten kinds over.
            int k = wave - 1;
            // 300 hit points at the first wave, an eighth more each wave, to tens; ten enemies and two more a wave, to forty.
            float hp = MathF.Round(300 * MathF.Pow(1.125f, k) / 10) * 10;
            Assert.Equal(Math.Min(10 + 2 * k, 40), came.Count);
            Assert.All(came, s => Assert.Equal(hp, s.Enemy.hpMax));
            Assert.All(came, s => Assert.Equal(EnemyTemplates.Regular[k % 10].Name, s.Name));
            var trait = wave < 10 ? EnemyTrait.None : traits[(wave - 10) / 3 % 4];
            Assert.All(came, s => Assert.Equal(trait, s.Enemy.Trait));
            // Every fourth wave after the first brings a boss twelve times as strong.
            var bosses = record.All.Where(s => s.WaveNumber == wave && s.Name == "boss").ToList();
            // Bosses fall on waves 5, 9, 13, 17 and 21; k > 0 keeps the first wave free of one,
            // since 0 % 4 is 0 as well.
            Assert.Equal(k > 0 && k % 4 == 0 ? 1 : 0, bosses.Count);
            Assert.All(bosses, b => Assert.Equal((int)(hp * 12), (int)b.Enemy.hpMax));
        }
        // No end: the count shows the wave alone.
        host.Step();
        Assert.Equal("24", host.Get<Text>("WaveCount").text);
        Assert.Equal("", host.Status());
    }

    [Fact]
    public void ThePreviewAnnouncesTheTraitOfTheNextWave()
    {
        using var host = Endless();
        var spawner = host.Spawner();
        Assert.True(host.PressButton(WavesScene.Start));
        // With wave 12 under way the preview is about wave 13: 10 + 2 * 12 = 34 enemies, the first
        // fast wave, and a boss because 12 divides by 4. The text is compared up to the countdown,
        // which changes.
        Assert.True(host.Play(null, () => spawner.waveNumber == 12, 60 * 20, strike: _ => true));
        host.Step();
        Assert.Equal("FAST", host.Get<Text>(NextWaveScene.Trait).text);
        Assert.StartsWith("Wave 13: 34 Pillar (fast) + boss, in ", host.Get<NextWave>().text);
    }

    [Fact]
    public void AShieldedEnemyAbsorbsItsFirstThreeShotsWholeBehindABubble()
    {
        using var host = Endless();
        var e = Standing(host, EnemyTrait.Shielded);
        Assert.True(e.shieldBubble.activeSelf);
        for (int shot = 1; shot <= 4; shot++)
        {
            var b = host.ShotAt(e, 100, effect: 50);
            // Poison on the shot shows that the shield stops effects as well as damage: the enemy
            // is not poisoned until the fourth shot, the first to cost it 100 hit points. The
            // bubble is gone as soon as the third is absorbed.
            b.Toxic = true;
            host.Step(2);
            Assert.Equal(shot <= 3 ? 1000 : 900, e.hpEnemy);
            Assert.Equal(shot > 3, e.toxing);
            // The bubble shows while the shield lasts.
            Assert.Equal(shot < 3, e.shieldBubble.activeSelf);
        }
    }

    [Fact]
    public void AFastEnemyWalksHalfAgainAsFastAsItsKind()
    {
        using var host = Endless();
        var spawner = host.Spawner();
        // Striking spares fast enemies, so the first of them is still walking when Play stops.
        Assert.True(host.PressButton(WavesScene.Start));
        // Wave 13, the first fast one: Pillars, at 24 units a second.
        Assert.True(host.Play(null, () => spawner.waveNumber == 13 && host.Enemies().Any(e => e.Trait == EnemyTrait.Fast), 60 * 20,
            strike: e => e.Trait != EnemyTrait.Fast));
        var fast = host.Enemies().First(e => e.Trait == EnemyTrait.Fast);
        host.Step();
        Assert.Equal(24 * 1.5f, fast.speed, 3);
    }

    [Fact]
    public void AFrostProofEnemyIsNeitherSlowedByIceNorFrozenByTheIceBergsPulse()
    {
        using var host = Endless();
        var proof = Standing(host, EnemyTrait.FrostProof);
        var plain = Standing(host, EnemyTrait.None);
        // Both enemies get the same speed, so any difference after the shots comes from the trait.
        proof.speed = proof.agent.speed = plain.speed = plain.agent.speed = 20;
        foreach (var target in new[] { proof, plain })
        {
            var b = host.ShotAt(target, 10, effect: 30);
            b.Ice = true;
        }
        host.Step(2);
        Assert.False(proof.iceing);
        Assert.Equal(20, proof.agent.speed);
        Assert.True(plain.iceing);
        Assert.True(plain.agent.speed < 20);

        host.PlaceDie("IceBerg", 1, 7);
        // The plain enemy is the control: its freezing proves that a pulse came, without which the
        // check on the frost-proof one would pass for nothing.
        Assert.True(host.StepUntil(() => plain.icebering, 60 * 30), "the pulse came");
        Assert.False(proof.icebering);
    }

    [Fact]
    public void ASplittingEnemyKilledFallsApartIntoTwoHalvesThatPayAndDontSplitAgain()
    {
        using var host = Endless();
        var stats = host.Get<BattleStats>();
        var e = Standing(host, EnemyTrait.Splitting, hp: 800);
        // Read after the parent has come, so the rise of two below is that of its halves.
        int came = stats.came;
        e.hpEnemy = 0;
        host.Step(2);

        var halves = host.Enemies();
        Assert.Equal(2, halves.Count);
        Assert.All(halves, h => Assert.Equal(400, h.hpMax));
        Assert.All(halves, h => Assert.Equal(EnemyTrait.None, h.Trait));
        Assert.All(halves, h => Assert.Equal(EnemyTraits.SplitScale, h.transform.localScale.X, 3));
        Assert.Equal(came + 2, stats.came);
        // Gold counts kills here: one for the parent, then three once both halves are struck down.
        // The empty road after that shows that the halves left nothing behind, and the three kills
        // together bring 30 dia.
        Assert.Equal(1, host.Manager().gold);

        host.Strike();
        host.Step(2);
        Assert.Empty(host.Enemies());
        Assert.Equal(3, host.Manager().gold);
        Assert.Equal(100 + 30, host.Manager().dia);
    }

    [Fact]
    public void TheCardOfAnEnemyWithATraitExplainsIt()
    {
        using var host = Endless();
        var e = Standing(host, EnemyTrait.Shielded);
        // The point aimed at lies 4 units above the enemy's position, projected to the screen.
        var pixel = host.Scene.MainCamera.WorldToScreenPoint(e.transform.position + new Vector3(0, 4, 0)).pixel;
        host.PointerMove(pixel.X, pixel.Y);
        // The card waits for the pointer to rest.
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step(2);
        Assert.Equal("Shield: 3 more shots absorbed", host.Get<Text>("HoverCardStats").text);
        // The pointer stays where it is, so the count falling from 3 to 2 shows that an open card
        // is kept up to date.
        host.ShotAt(e, 10);
        host.Step(3);
        Assert.Equal("Shield: 2 more shots absorbed", host.Get<Text>("HoverCardStats").text);
    }

    [Theory]
    // The best before, the wave reached, the best after.
    [InlineData(0, 7, 7)]
    [InlineData(12, 9, 12)]
    [InlineData(12, 12, 12)]
    [InlineData(12, 13, 13)]
    public void TheBestIsKeptOnlyWhenBeatenAndTheResultSaysWhich(int bestBefore, int reached, int bestAfter)
    {
        var profile = new PreferenceStore();
        using var host = Endless(profile);
        // A fixed clock gives the saved run a date the test can name.
        host.Engine.WallClock = () => new DateTime(2027, 1, 1, 0, 30, 0);
        // Stored after the scene has loaded, so the run's end has to compare with the value in the
        // profile at that time.
        host.Profile.SetInt(EndlessRecord.BestKey, bestBefore);
        var spawner = host.Spawner();
        Assert.True(host.PressButton(WavesScene.Start));
        // The wave is set by hand instead of played, and taking the portal's last life then ends
        // the run there.
        spawner.waveNumber = reached;
        host.Get<FinishPortal>().hp = 0;
        host.Step(2);

        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        Assert.Equal("WAVE " + reached, host.Status());
        Assert.Equal(bestAfter, host.Profile.GetInt(EndlessRecord.BestKey));
        string line = host.Get<Text>(EndlessScene.BestLine).text;
        // An equal wave is no new best: reaching 12 with a best of 12 shows the old line.
        if (reached > bestBefore) Assert.StartsWith("New best!", line);
        else Assert.Equal("Best: wave " + bestBefore, line);
        // The run is listed even when it beats nothing, with its wave, deck and day.
        Assert.Equal(new EndlessRecord.Run(reached, string.Join(",", BoardHost.FirstRunDeck), "2027-01-01"),
            EndlessRecord.Runs(host.Profile).Single());
        // Retry starts another run.
        Assert.True(host.PressButton(LevelFrameScene.Retry));
        host.Step();
        Assert.Equal(EndlessScene.Name, host.Scene.Name);
    }

    [Fact]
    public void TheListKeepsTheTenBestRunsBestFirstTheEarlierAheadOnEqualWaves()
    {
        var prefs = new PreferenceStore();
        // An entry that cannot be read is handed to the callback, and the runs added afterwards
        // are still kept.
        prefs.SetString(EndlessRecord.RunsKey, "not a run;");
        var unreadable = new List<string>();
        EndlessRecord.Runs(prefs, unreadable.Add);
        Assert.Equal(new[] { "not a run" }, unreadable);
        // Twelve runs go into a list of ten, so waves 3 and 2 drop out. The two runs of 17, day1
        // and day3, must keep the order they were added in.
        int[] waves = { 5, 17, 9, 17, 3, 22, 11, 8, 14, 6, 30, 2 };
        for (int i = 0; i < waves.Length; i++) EndlessRecord.Add(prefs, new EndlessRecord.Run(waves[i], "Fire,Ice,Bash,Mine,Toxic", "day" + i));

        var runs = EndlessRecord.Runs(prefs);
        Assert.Equal(new[] { 30, 22, 17, 17, 14, 11, 9, 8, 6, 5 }, runs.Select(r => r.Wave));
        Assert.Equal("day1", runs[2].Date);
        Assert.Equal("day3", runs[3].Date);
        Assert.Equal(30, prefs.GetInt(EndlessRecord.BestKey));
    }

    [Theory]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void TheLevelMapOpensEndlessOnceTheLastLevelIsWon(int unlocked, bool open)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", unlocked);
        host.Profile.SetInt(EndlessRecord.BestKey, 14);
        // The menu is loaded again so that the map is built from the values just stored. A best
        // wave is stored in both cases, which shows that having one does not open the door while
        // the unlocked level is 25.
        host.Load(GameScenes.Menu);
        host.Step();
        Assert.True(host.PressButton(LevelMapScene.Stage2));
        host.Step();

        Assert.Equal(open, host.Shown(LevelMapScene.EndlessButton));
        Assert.Equal(!open, host.Shown(LevelMapScene.EndlessLocked));
        // Pressing the button must fail while the door is locked, and the scene then stays the
        // menu.
        Assert.Equal(open, host.PressButton(LevelMapScene.EndlessButton));
        host.Step();
        Assert.Equal(open ? EndlessScene.Name : GameScenes.Menu, host.Scene.Name);
        if (open) Assert.Equal("ENDLESS", host.Get<Text>(LevelFrameScene.LevelNumber).text);
    }
}
