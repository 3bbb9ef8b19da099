/*
 * Renders the composed music straight into sample buffers and measures the result: loudness,
 * peaks, variation between passes, easing and silence. Each test makes its own synth, asks for a
 * piece with Choose and then pulls sound with Render. A second here is Rate samples, not clock
 * time, so consecutive renders of one synth carry its state forward.
 */
using Pipguard.Desktop.Audio;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>The music is composed as it plays: worth hearing, never clipped, eased between moods, and made without allocating.</summary>
public sealed class MusicSynthTests
{
    private const int Rate = MusicSynth.SampleRate;

    /// <summary>
    /// The next stretch of the synth's music; a second call goes on where the first ended, which
    /// the easing checks rely on.
    /// </summary>
    private static short[] Render(MusicSynth synth, float seconds)
    {
        var samples = new short[(int)(seconds * Rate)];
        synth.Render(samples);
        return samples;
    }

    /// <summary>
    /// Root mean square, a measure of loudness that one stray peak barely moves. The span must not
    /// be empty, since 0/0 gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var x in samples) sum += (double)x * x;
        return Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [InlineData("Menu", 0f, 48)]
    [InlineData("Battle", 0.35f, 33.1f)]
    [InlineData("Battle", 1f, 33.1f)]
    public void EachPieceSoundsThroughTwoWholePassesUnclippedWithoutGapsAndTheSecondPassVariesTheFirst(string piece, float intensity, float passSeconds)
    {
        var synth = new MusicSynth();
        synth.Choose(piece == "Menu" ? MusicCue.Menu : MusicCue.Battle, intensity);
        var music = Render(synth, 2 * passSeconds + 1);
        Assert.Equal(piece.ToLowerInvariant(), synth.Playing);

        // Widened to int because Math.Abs of the short -32768 throws.
        int peak = music.Max(s => Math.Abs((int)s));
        // The upper bound leaves out 32767, so a sample held at full scale fails too.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue - 1);
        // Every half second of it carries sound: no drop-outs between bars or at the loop's seam.
        for (int at = Rate; at + Rate / 2 <= music.Length; at += Rate / 2)
            Assert.True(Rms(music.AsSpan(at, Rate / 2)) > 300, $"{piece}: near silence at {at / (float)Rate:F1} s");
        // The same bars a pass later are not a copy: each pass varies the last.
        int bar = (int)(passSeconds / 16 * Rate), pass = (int)(passSeconds * Rate);
        Assert.False(music.AsSpan(bar, bar).SequenceEqual(music.AsSpan(pass + bar, bar)));
    }

    [Fact]
    public void TheBattleGrowsWithItsIntensityEasedInOverSecondsAndTheMenuEndsInSilenceWhenNoneIsAsked()
    {
        var calm = new MusicSynth();
        calm.Choose(MusicCue.Battle, 0.15f);
        var boss = new MusicSynth();
        boss.Choose(MusicCue.Battle, 1f);
        double bossRms = Rms(Render(boss, 8)), calmRms = Rms(Render(calm, 8));
        Assert.True(bossRms > 1.2 * calmRms, $"the boss's music ({bossRms:F0}) is no fuller than the calm ({calmRms:F0})");

        // A boss arriving is eased into, not jumped to.
        calm.Choose(MusicCue.Battle, 1f);
        Render(calm, 0.5f);
        // Half a second in, the intensity has left 0.15 but is still well short of 1.
        Assert.InRange(calm.Intensity, 0.2f, 0.6f);
        Render(calm, 2.5f);
        // Exact equality: the easing must land on its target, not just approach it.
        Assert.Equal(1f, calm.Intensity);

        var menu = new MusicSynth();
        menu.Choose(MusicCue.Menu, 0);
        Render(menu, 3);
        menu.Choose(SoundId.None, 0);
        var after = Render(menu, 1.5f);
        Assert.Null(menu.Playing);
        // The first second is left for the fade; the last half second must be exactly zero.
        Assert.True(after.AsSpan(Rate).ToArray().All(s => s == 0), "the music goes on after none was asked for");
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var synth = new MusicSynth();
        synth.Choose(MusicCue.Battle, 1f);
        var buffer = new short[4096];
        // Rendered once before measuring, so first-use allocations are not counted.
        synth.Render(buffer);
        Assert.Equal(0, Allocations.Of(() =>
        {
            // The intensity changes every round and the piece switches at round 30, so easing and
            // changeover are measured as well.
            for (int i = 0; i < 60; i++)
            {
                synth.Choose(i < 30 ? MusicCue.Battle : MusicCue.Menu, i / 60f);
                synth.Render(buffer);
            }
        }));
    }
}
