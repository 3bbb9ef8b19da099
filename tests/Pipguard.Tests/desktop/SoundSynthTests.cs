/*
 * Checks the sample arrays that SoundSynth.Make returns for the cues in SoundCue.All, without
 * playing them. The theory measures one cue at a time, while the fact compares the cues with each
 * other.
 */
using Pipguard.Desktop.Audio;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>The game's sounds are made in code: each one short, audible, unclipped and without a click at its ends.</summary>
public sealed class SoundSynthTests
{
    public static IEnumerable<object[]> Cues() => SoundCue.All.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(Cues))]
    public void EveryCueIsShortAudibleUnclippedAndFadesAtBothEnds(string name)
    {
        var cue = SoundCue.All.Single(c => c.Name == name);
        var samples = SoundSynth.Make(cue);
        // The cast drops any fraction of a sample, so the synth has to round its length down as
        // well.
        Assert.Equal((int)(SoundSynth.Seconds(cue) * SoundSynth.SampleRate), samples.Length);
        Assert.InRange(SoundSynth.Seconds(cue), 0.03f, 1f);

        // Widened to int first, since Math.Abs on a short of -32768 throws.
        int peak = samples.Max(s => Math.Abs((int)s));
        // In whole numbers the peak must lie from 3276 to 26213.
        Assert.InRange(peak, short.MaxValue / 10, short.MaxValue * 8 / 10);
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        // A peak of 20000, for example, needs an rms above 1000.
        Assert.True(rms > peak / 20.0, $"{cue}: mostly silence (rms {rms:F0}, peak {peak})");
        Assert.True(Math.Abs((int)samples[0]) < 200 && Math.Abs((int)samples[^1]) < 200, $"{cue}: starts or ends with a jump");
        // The same every time: no seed of the run's own.
        Assert.Equal(samples, SoundSynth.Make(cue));
    }

    [Fact]
    public void TheCuesAllSoundDifferentAndTheFrequentOnesAreSofterThanTheRareOnes()
    {
        var made = SoundCue.All.ToDictionary(c => c, SoundSynth.Make);
        // Cues that differ only after their first 2000 samples count as equal and fail here.
        Assert.Equal(made.Count, made.Values.Select(s => string.Join(",", s.Take(2000))).Distinct().Count());
        int Peak(SoundId c) => made[c].Max(s => Math.Abs((int)s));
        foreach (var often in new[] { SoundCue.Hit, SoundCue.ShotFire, SoundCue.ShotStrike, SoundCue.Button })
            foreach (var rare in new[] { SoundCue.BossDeath, SoundCue.Victory, SoundCue.Defeat })
                Assert.True(Peak(often) < Peak(rare), $"{often} is as loud as {rare}");
    }
}
