using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from a few oscillators, noise, pitch sweeps, envelopes and a
/// soft filter: 16-bit mono at <see cref="SampleRate"/>, made once at start-up, so the game ships
/// no sound files. Each cue is short, fades in and out (no clicks at its ends), and peaks at the
/// loudness it has in the mix: the sounds that come often (shots, hits, the button) softly, the
/// rare ones (a boss, victory, defeat) fully. Noise comes from a fixed seed, so a cue sounds the
/// same every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The samples of <paramref name="cue"/>; a cue it has no recipe for is a short silence.</summary>
    public static short[] Make(SoundId cue)
    {
        var recipe = RecipeOf(cue);
        var s = new Voice(recipe.Seconds);
        return recipe.Make(s);
    }

    /// <summary>How long <paramref name="cue"/> lasts, in seconds.</summary>
    public static float Seconds(SoundId cue) => RecipeOf(cue).Seconds;

    private static Recipe RecipeOf(SoundId cue) => recipes.TryGetValue(cue, out var r) ? r : Silence;

    private sealed record Recipe(float Seconds, Func<Voice, short[]> Make);

    private static readonly Recipe Silence = new(0.1f, s => s.Done(0));

    // How each of the game's cues is made, and how long it lasts.
    private static readonly Dictionary<SoundId, Recipe> recipes = new()
    {
        [SoundCue.Button] = new(0.05f, s =>
        {
            s.Tone(0, 0.04f, 1300, 1100, Wave.Sine, 0.8f, decay: 60);
            return s.Done(0.22f);
        }),
        [SoundCue.Summon] = new(0.26f, s =>
        {
            s.Tone(0, 0.18f, 330, 880, Wave.Triangle, 1f, decay: 10);
            s.Tone(0.12f, 0.12f, 1760, 1760, Wave.Sine, 0.35f, decay: 30);
            return s.Done(0.45f);
        }),
        [SoundCue.Merge] = new(0.4f, s =>
        {
            s.Tone(0, 0.09f, 659, 659, Wave.Triangle, 1f, decay: 18);
            s.Tone(0.08f, 0.1f, 988, 988, Wave.Triangle, 1f, decay: 16);
            s.Tone(0.16f, 0.22f, 1319, 1319, Wave.Sine, 0.7f, decay: 12);
            s.Tone(0.16f, 0.22f, 1976, 1976, Wave.Sine, 0.25f, decay: 14);
            return s.Done(0.5f);
        }),
        [SoundCue.RefusedDrop] = new(0.21f, s =>
        {
            s.Tone(0, 0.08f, 150, 130, Wave.Square, 1f, decay: 12);
            s.Tone(0.1f, 0.1f, 120, 100, Wave.Square, 1f, decay: 12);
            s.Smooth(0.15f);
            return s.Done(0.32f);
        }),
        [SoundCue.ShotFire] = new(0.14f, s =>
        {
            s.Noise(0, 0.13f, 1f, decay: 22);
            s.Smooth(0.25f);
            s.Tone(0, 0.1f, 180, 90, Wave.Triangle, 0.5f, decay: 25);
            return s.Done(0.16f);
        }),
        [SoundCue.ShotFrost] = new(0.11f, s =>
        {
            s.Tone(0, 0.1f, 1600, 2300, Wave.Sine, 1f, decay: 28);
            s.Tone(0.02f, 0.08f, 3100, 3300, Wave.Sine, 0.4f, decay: 35);
            return s.Done(0.13f);
        }),
        [SoundCue.ShotSpark] = new(0.1f, s =>
        {
            s.Crackle(0, 0.09f, 900, 1700, 1f, decay: 30);
            s.Smooth(0.5f);
            return s.Done(0.12f);
        }),
        [SoundCue.ShotStrike] = new(0.08f, s =>
        {
            s.Tone(0, 0.07f, 240, 90, Wave.Sine, 1f, decay: 40);
            s.Noise(0, 0.015f, 0.5f, decay: 200);
            return s.Done(0.2f);
        }),
        [SoundCue.ShotPoison] = new(0.14f, s =>
        {
            s.Wobble(0, 0.13f, 320, 28, 1f, decay: 20);
            return s.Done(0.14f);
        }),
        [SoundCue.Hit] = new(0.06f, s =>
        {
            s.Noise(0, 0.02f, 0.6f, decay: 150);
            s.Tone(0, 0.05f, 170, 110, Wave.Sine, 1f, decay: 55);
            return s.Done(0.16f);
        }),
        [SoundCue.Death] = new(0.17f, s =>
        {
            s.Tone(0, 0.16f, 620, 160, Wave.Square, 1f, decay: 14);
            s.Smooth(0.2f);
            return s.Done(0.2f);
        }),
        [SoundCue.BossDeath] = new(0.85f, s =>
        {
            s.Noise(0, 0.8f, 0.8f, decay: 4);
            s.Smooth(0.04f);
            s.Tone(0, 0.8f, 130, 38, Wave.Sine, 1f, decay: 3.5f);
            s.Tone(0, 0.5f, 260, 80, Wave.Triangle, 0.35f, decay: 5);
            return s.Done(0.75f);
        }),
        [SoundCue.Leak] = new(0.38f, s =>
        {
            s.Tone(0, 0.16f, 440, 440, Wave.Square, 1f, decay: 6);
            s.Tone(0.17f, 0.2f, 330, 320, Wave.Square, 1f, decay: 6);
            s.Smooth(0.12f);
            return s.Done(0.4f);
        }),
        [SoundCue.Victory] = new(0.85f, s =>
        {
            Notes(s, new[] { 523f, 659f, 784f }, 0.11f, Wave.Triangle);
            s.Tone(0.33f, 0.5f, 1047, 1047, Wave.Triangle, 1f, decay: 4);
            s.Tone(0.33f, 0.5f, 1568, 1568, Wave.Sine, 0.3f, decay: 5);
            return s.Done(0.6f);
        }),
        [SoundCue.Defeat] = new(0.96f, s =>
        {
            s.Tone(0, 0.22f, 392, 388, Wave.Saw, 1f, decay: 5);
            s.Tone(0.22f, 0.22f, 311, 307, Wave.Saw, 1f, decay: 5);
            s.Tone(0.44f, 0.5f, 262, 250, Wave.Saw, 1f, decay: 3);
            s.Smooth(0.08f);
            return s.Done(0.55f);
        }),
        [SoundCue.Purchase] = new(0.36f, s =>
        {
            s.Tone(0, 0.08f, 988, 988, Wave.Sine, 1f, decay: 20);
            s.Tone(0.07f, 0.28f, 1319, 1319, Wave.Sine, 1f, decay: 9);
            s.Tone(0.07f, 0.2f, 2638, 2638, Wave.Sine, 0.25f, decay: 14);
            return s.Done(0.4f);
        }),
        [SoundCue.QuestClaim] = new(0.55f, s =>
        {
            Notes(s, new[] { 1047f, 1319f, 1568f, 2093f }, 0.06f, Wave.Sine);
            s.Tone(0.24f, 0.3f, 2093, 2093, Wave.Sine, 0.6f, decay: 8);
            return s.Done(0.45f);
        }),
    };

    private static void Notes(Voice s, float[] hertz, float each, Wave wave)
    {
        for (int i = 0; i < hertz.Length; i++) s.Tone(i * each, each * 1.3f, hertz[i], hertz[i], wave, 1f, decay: 10);
    }

    private enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>A buffer of floats that the parts are mixed into, then filtered, faded and scaled into samples.</summary>
    private sealed class Voice
    {
        private readonly float[] mix;
        private uint noise = 0x9E3779B9;

        public Voice(float seconds) => mix = new float[Math.Max(1, (int)(seconds * SampleRate))];

        /// <summary>A tone from <paramref name="fromHz"/> to <paramref name="toHz"/> (a sweep), with a quick rise and an exponential fall of <paramref name="decay"/> per second.</summary>
        public void Tone(float at, float length, float fromHz, float toHz, Wave wave, float gain, float decay)
        {
            double phase = 0;
            Span(at, length, (i, t, env) =>
            {
                float hz = fromHz + (toHz - fromHz) * (t / length);
                phase += hz / SampleRate;
                float x = (float)(phase - Math.Floor(phase));
                float v = wave switch
                {
                    Wave.Sine => MathF.Sin(2 * MathF.PI * x),
                    Wave.Triangle => 4 * MathF.Abs(x - 0.5f) - 1,
                    Wave.Square => x < 0.5f ? 0.6f : -0.6f,
                    _ => (2 * x - 1) * 0.7f,
                };
                mix[i] += v * gain * env * MathF.Exp(-decay * t);
            });
        }

        public void Noise(float at, float length, float gain, float decay) =>
            Span(at, length, (i, t, env) => mix[i] += Random() * gain * env * MathF.Exp(-decay * t));

        /// <summary>A buzz that jumps between pitches: an electric crackle.</summary>
        public void Crackle(float at, float length, float lowHz, float highHz, float gain, float decay)
        {
            double phase = 0;
            float hz = lowHz;
            Span(at, length, (i, t, env) =>
            {
                if (i % 300 == 0) hz = lowHz + (highHz - lowHz) * (Random() * 0.5f + 0.5f);
                phase += hz / SampleRate;
                float v = phase - Math.Floor(phase) < 0.5 ? 0.6f : -0.6f;
                mix[i] += v * gain * env * MathF.Exp(-decay * t);
            });
        }

        /// <summary>A tone whose pitch wobbles fast: a bubble.</summary>
        public void Wobble(float at, float length, float hz, float wobbleHz, float gain, float decay)
        {
            double phase = 0;
            Span(at, length, (i, t, env) =>
            {
                float f = hz * (1 + 0.35f * MathF.Sin(2 * MathF.PI * wobbleHz * t));
                phase += f / SampleRate;
                mix[i] += MathF.Sin(2 * MathF.PI * (float)(phase - Math.Floor(phase))) * gain * env * MathF.Exp(-decay * t);
            });
        }

        /// <summary>A one-pole low-pass over everything so far; <paramref name="amount"/> near 0 is dark, 1 leaves it.</summary>
        public void Smooth(float amount)
        {
            float y = 0;
            for (int i = 0; i < mix.Length; i++) mix[i] = y += amount * (mix[i] - y);
        }

        /// <summary>Scales the mix so its peak is <paramref name="peak"/> of full scale and fades both ends.</summary>
        public short[] Done(float peak)
        {
            float max = 0;
            for (int i = 0; i < mix.Length; i++) max = MathF.Max(max, MathF.Abs(mix[i]));
            float scale = max > 0 ? peak / max : 0;
            int fade = Math.Min(mix.Length / 4, SampleRate / 200);
            var samples = new short[mix.Length];
            for (int i = 0; i < mix.Length; i++)
            {
                float edge = 1;
                if (i < fade) edge = i / (float)fade;
                int fromEnd = mix.Length - 1 - i;
                if (fromEnd < fade) edge = MathF.Min(edge, fromEnd / (float)fade);
                samples[i] = (short)Math.Clamp(mix[i] * scale * edge * short.MaxValue, short.MinValue, short.MaxValue);
            }
            return samples;
        }

        // Each part rises over its first 4 ms.
        private void Span(float at, float length, Action<int, float, float> sample)
        {
            int from = (int)(at * SampleRate), to = Math.Min(mix.Length, (int)((at + length) * SampleRate));
            const float Rise = 0.004f;
            for (int i = Math.Max(0, from); i < to; i++)
            {
                float t = (i - from) / (float)SampleRate;
                float env = MathF.Min(1, t / Rise) * MathF.Min(1, (length - t) / Rise);
                sample(i, t, env);
            }
        }

        private float Random()
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            return noise / (float)uint.MaxValue * 2 - 1;
        }
    }
}
