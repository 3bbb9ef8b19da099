/*
 * Plays levels on a headless host and compares the cues and music it recorded with what happened
 * on the board. The expected counts come from the game's own state, such as gold for kills and the
 * summon price for summons, so they hold however the battle runs. One case drives the board by
 * hand, one lets an automatic player win, and one starts the waves with no dice and loses.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>What a level asks to be heard, as the headless stand-in records it.</summary>
public sealed class SoundCueTests
{
    /// <summary>
    /// A deck of one type makes any two level-1 dice mergeable, and also means that a shot cue of
    /// another family would be wrong.
    /// </summary>
    [Fact]
    public void SummonsAMergeARefusedDropAPurchaseShotsAndHitsAreAskedForAsTheyHappen()
    {
        using var host = BoardHost.Play(level: 2, deck: BoardHost.Only("Fire"));
        var sounds = host.Sounds;
        Assert.True(host.PressButton(WavesScene.Start));
        host.Manager().dia = 100_000;
        Assert.True(host.PressKey(Key.S));
        Assert.True(host.PressKey(Key.S));
        host.Step();
        var dice = host.Dice();
        host.Drag(dice[0].gameObject, dice[1].transform.position);
        Assert.Equal(2, Assert.Single(host.Dice()).Level);
        // START gives the first Button. Each S gives a Button and then its Summon, and the drag
        // gives the Merge alone, so the order is checked as well as the counts.
        Assert.Equal(new[] { SoundCue.Button, SoundCue.Button, SoundCue.Summon, SoundCue.Button, SoundCue.Summon, SoundCue.Merge }, sounds.Played);

        // A level-1 die dropped on the level-2 die goes back, with the refusal.
        Assert.True(host.PressKey(Key.S));
        host.Step();
        var single = host.Dice().Single(d => d.Level == 1);
        host.Drag(single.gameObject, host.Dice().Single(d => d.Level == 2).transform.position);
        Assert.Equal(2, host.Dice().Count);
        Assert.Equal(1, sounds.Count(SoundCue.RefusedDrop));

        Assert.True(host.PressButton(UpgradePanelScene.SlotButton + 1));
        Assert.Equal(1, sounds.Count(SoundCue.Purchase));

        // The enemies come into range: fire shots, hits, deaths; nothing of another family.
        Assert.True(host.StepUntil(() => sounds.Count(SoundCue.Death) > 0, 60 * 60));
        Assert.True(sounds.Count(SoundCue.ShotFire) > 0 && sounds.Count(SoundCue.Hit) > 0);
        // Counts cannot be negative, so a sum of zero means that none of the four was asked for.
        Assert.Equal(0, sounds.Count(SoundCue.ShotFrost) + sounds.Count(SoundCue.ShotSpark) + sounds.Count(SoundCue.ShotStrike)
            + sounds.Count(SoundCue.ShotPoison));
        Assert.Equal(host.Manager().gold, sounds.Count(SoundCue.Death) + sounds.Count(SoundCue.BossDeath));
    }

    [Fact]
    public void AWholeLevelWonAsksForEveryDeathItsBossVictoryAndNoLeakUnderMusicThatSwellsForTheBoss()
    {
        using var host = LevelHost.Play(2);
        var s = host.Sounds;
        var player = new AutoPlayer();
        var result = host.Find(LevelFrameScene.ResultPanel);
        var spawner = host.Get<WaveSpawn>();
        Assert.Equal((MusicCue.Battle, Soundtrack.BeforeStart), (s.MusicPiece, s.MusicIntensity));
        // The starting values are the wrong way round on purpose, so the first frame without a
        // boss replaces both if its intensity lies between 0 and 1.
        float calmest = 1, loudestWithoutBoss = 0;
        int bossFrames = 0;
        for (int f = 0; f < 60 * 60 * 5 && !result.activeSelf; f++)
        {
            player.BeforeFrame(host.Engine);
            // Read before the step, to be compared with the value after it; frames where the two
            // differ are left out below.
            bool bossBefore = spawner.BossOnRoad;
            host.Step();
            // Frames before the first wave and the one that brings the result have other music
            // rules, so they are not measured.
            if (result.activeSelf || spawner.waveNumber == 0) continue;
            Assert.Equal(MusicCue.Battle, s.MusicPiece);
            // The frame a boss comes or goes may have chosen the music before or after it.
            if (bossBefore != spawner.BossOnRoad) continue;
            if (spawner.BossOnRoad)
            {
                bossFrames++;
                Assert.Equal(Soundtrack.Boss, s.MusicIntensity);
            }
            else
            {
                calmest = Math.Min(calmest, s.MusicIntensity);
                loudestWithoutBoss = Math.Max(loudestWithoutBoss, s.MusicIntensity);
            }
        }
        Assert.Equal("VICTORY", host.Get<Text>("Status").text);
        // The waves build it up; only a boss brings it to its height; the result is heard alone.
        Assert.True(bossFrames > 0);
        Assert.Equal((Soundtrack.FirstWave, Soundtrack.LastWave), (calmest, loudestWithoutBoss));
        host.Step();
        Assert.Equal(SoundId.None, s.MusicPiece);
        var board = host.Get<CRandomTower>();
        // The price starts at 10 and rises by 10 with each summon, so it counts them: a price of
        // 30 means (30 - 10) / 10 = 2 summons.
        Assert.Equal((board.necesarDia - 10) / 10, s.Count(SoundCue.Summon));
        Assert.Equal(1, s.Count(SoundCue.BossDeath));
        Assert.Equal(host.Manager().gold, s.Count(SoundCue.Death) + s.Count(SoundCue.BossDeath));
        Assert.Equal((1, 0, 0), (s.Count(SoundCue.Victory), s.Count(SoundCue.Defeat), s.Count(SoundCue.Leak)));
    }

    [Fact]
    public void ALevelLostAsksForALeakPerLifeAndTheDefeatOnce()
    {
        using var host = LevelHost.Play(2);
        Assert.True(host.PressButton(WavesScene.Start));
        Assert.True(host.StepUntil(() => host.Shown(LevelFrameScene.ResultPanel), 60 * 60 * 5));
        // Runs on past the result, so that a leak or defeat asked for a second time would show in
        // the counts.
        host.Step(120);
        var s = host.Sounds;
        Assert.Equal("DEFEAT", host.Get<Text>("Status").text);
        Assert.Equal((3, 1, 0), (s.Count(SoundCue.Leak), s.Count(SoundCue.Defeat), s.Count(SoundCue.Victory)));
        // With no dice on the board nothing can be killed, so the three leaks are the whole story
        // of this battle.
        Assert.Equal(0, s.Count(SoundCue.Death) + s.Count(SoundCue.Summon));
        Assert.Equal(SoundId.None, s.MusicPiece);

        // Back in the menu its own calm piece plays.
        Assert.True(host.PressButton(LevelFrameScene.ResultMenu));
        host.Step(2);
        Assert.Equal((GameScenes.Menu, MusicCue.Menu), (host.Scene.Name, s.MusicPiece));
    }
}
