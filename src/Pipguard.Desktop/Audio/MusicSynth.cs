using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Desktop.Audio;

/// <summary>
/// Plays the game's music from its score (<see cref="MusicScore"/>) as it is asked for, sample by
/// sample, into the buffers the audio stream wants: a soft pad on each bar's chord, a bass on its
/// root, a plucked arpeggio, the melody, and in the battle a drum kit. The intensity asked for is
/// eased into over a couple of seconds and brings the driving parts forward: the kick on every
/// beat, the snare, the busier hats and bass, a brighter melody. Each pass of a loop varies the
/// last (an octave, the arpeggio's direction, a half where the melody rests), so an hour of it
/// does not wear the same groove. A new piece comes in after the old one has faded out. Every
/// voice lives in a fixed pool, so rendering never allocates.
/// </summary>
public sealed class MusicSynth
{
    public const int SampleRate = 44100;
    private const int StepsPerBar = 16, PoolSize = 40, SineTableSize = 4096;
    private const float FadeSeconds = 0.6f, IntensityPerSecond = 0.5f, Headroom = 0.32f;

    private static readonly float[] Sine = SineTable();
    private static readonly float[] Hertz = NoteHertz();

    private readonly Voice[] voices = new Voice[PoolSize];
    private MusicPiece playing, wanted;
    private SoundId wantedId;
    private float intensity, targetIntensity;
    private float fade; // 0 silent to 1 full; rises as a piece starts, falls before it changes
    private double samplesToStep;
    private int step, bar, pass;
    private uint noise = 0x2545F491;

    /// <summary>The piece heard now (or fading out before the next), null for none.</summary>
    public string Playing => playing?.Name;

    /// <summary>The intensity in force, eased towards the one asked for.</summary>
    public float Intensity => intensity;

    /// <summary>Asks for a piece of the game's music (none for <see cref="SoundId.None"/> or a piece it does not know) at an intensity from 0 to 1.</summary>
    public void Choose(SoundId piece, float intensityWanted)
    {
        targetIntensity = Math.Clamp(intensityWanted, 0f, 1f);
        if (piece == wantedId) return;
        wantedId = piece;
        wanted = piece == MusicCue.Menu ? MusicScore.Menu : piece == MusicCue.Battle ? MusicScore.Battle : null;
    }

    /// <summary>Fills <paramref name="into"/> with the next samples, 16-bit mono at <see cref="SampleRate"/>.</summary>
    public void Render(Span<short> into)
    {
        const float FadeStep = 1f / (FadeSeconds * SampleRate);
        for (int i = 0; i < into.Length; i++)
        {
            if (playing != wanted)
            {
                fade -= FadeStep;
                if (fade <= 0) Begin(wanted);
            }
            else if (fade < 1) fade = MathF.Min(1, fade + FadeStep);
            if (playing == null)
            {
                into[i] = 0;
                continue;
            }
            if (--samplesToStep <= 0) NextStep();
            float mix = 0;
            for (int v = 0; v < voices.Length; v++)
                if (voices[v].on) mix += Sample(ref voices[v]);
            float x = mix * Headroom * fade;
            // A soft knee instead of a hard clip if the parts ever pile up.
            x = x / (1 + MathF.Abs(x) * 0.25f);
            into[i] = (short)Math.Clamp(x * short.MaxValue, short.MinValue, short.MaxValue);
        }
    }

    private void Begin(MusicPiece piece)
    {
        playing = piece;
        fade = 0;
        step = bar = pass = 0;
        samplesToStep = 0;
        intensity = targetIntensity;
        Array.Clear(voices);
    }

    private double SamplesPerStep => SampleRate * 60.0 / playing.BeatsPerMinute / 4;

    /// <summary>One sixteenth: eases the intensity, then starts what the score has on it.</summary>
    private void NextStep()
    {
        samplesToStep += SamplesPerStep;
        float stepSeconds = (float)(SamplesPerStep / SampleRate);
        intensity += Math.Clamp(targetIntensity - intensity, -IntensityPerSecond * stepSeconds, IntensityPerSecond * stepSeconds);
        if (playing.Drums) Drums();
        Harmony();
        Melody();
        if (++step == StepsPerBar)
        {
            step = 0;
            if (++bar == playing.Bars)
            {
                bar = 0;
                pass++;
            }
        }
    }

    private int Seconds(float seconds) => (int)(seconds * SampleRate);

    private void Harmony()
    {
        var tones = playing.Tones[bar];
        int root = playing.Roots[bar];
        float beat = (float)(SamplesPerStep * 4 / SampleRate);
        if (step == 0)
        {
            // The pad holds the whole bar and overlaps the next a little, so the chords join.
            for (int t = 0; t < tones.Length; t++)
                Start(Shape.Soft, tones[t], 0.16f / tones.Length * 3, attack: 0.25f, length: beat * 4, release: 0.5f, decay: 0.15f, bright: 0.08f);
        }
        bool battle = playing.Drums;
        float drive = battle ? intensity : 0;
        // The bass: a long root on the bar's halves, and in the battle a pulse of eighths that fills in as the intensity grows.
        if (step == 0 || step == 8)
            Start(Shape.Bass, step == 8 && bar % 2 == 1 ? root + 7 : root, 0.55f, attack: 0.01f, length: battle ? beat * 0.9f : beat * 1.9f, release: 0.12f, decay: 1.2f, bright: 0.12f);
        else if (battle && step % 2 == 0)
            Start(Shape.Bass, step % 4 == 2 && drive > 0.6f ? root + 12 : root, 0.35f * (0.35f + drive), attack: 0.005f, length: beat * 0.4f, release: 0.06f, decay: 3f, bright: 0.1f + 0.1f * drive);

        // The arpeggio: every eighth, up the chord (or down on odd passes), an octave up.
        if (step % 2 == 0)
        {
            int eighth = step / 2;
            bool down = pass % 2 == 1;
            int index = ArpIndex(eighth, tones.Length, down);
            float gain = battle ? 0.2f + 0.12f * drive : 0.18f;
            if (!battle && pass % 3 == 1 && eighth % 2 == 1) return;
            Start(Shape.Pluck, tones[index] + 12, gain, attack: 0.004f, length: beat * 0.45f, release: 0.2f, decay: battle ? 5f : 3.2f, bright: 0.35f);
        }
    }

    private static int ArpIndex(int eighth, int count, bool down)
    {
        // Up and back: 0 1 2 3 2 1 0 1 for four tones.
        int cycle = 2 * (count - 1);
        int k = eighth % cycle;
        int up = k < count ? k : cycle - k;
        return down ? count - 1 - up : up;
    }

    private void Melody()
    {
        if (step % 2 != 0) return;
        int eighth = step / 2;
        int note = playing.Melody[bar][eighth];
        if (note < 0) return;
        // The third pass of the menu lets the melody rest for its first half; the arpeggio carries it.
        if (!playing.Drums && pass % 3 == 2 && bar < playing.Bars / 2) return;
        int held = 1;
        while (eighth + held < MusicPiece.EighthsPerBar && playing.Melody[bar][eighth + held] == MusicPiece.Hold) held++;
        float eighthSeconds = (float)(SamplesPerStep * 2 / SampleRate);
        int octave = !playing.Drums && pass % 3 == 1 ? 12 : 0;
        float bright = playing.Drums ? 0.18f + 0.3f * intensity : 0.15f;
        float gain = playing.Drums ? 0.34f + 0.08f * intensity : 0.3f;
        Start(Shape.Lead, note + octave, gain, attack: 0.02f, length: held * eighthSeconds * 0.92f, release: 0.18f, decay: 0.6f, bright: bright, vibrato: true);
        // In the battle at its height the melody is doubled an octave down, a little behind.
        if (playing.Drums && intensity > 0.7f)
            Start(Shape.Pluck, note - 12, 0.18f * (intensity - 0.7f) / 0.3f, attack: 0.01f, length: held * eighthSeconds * 0.9f, release: 0.12f, decay: 1.5f, bright: 0.25f);
    }

    private void Drums()
    {
        float drive = intensity;
        // The kick on one and three always, on every beat as the battle heats up.
        if (step % 8 == 0 || (step % 4 == 0 && drive > 0.45f))
            Start(Shape.Kick, 0, step % 8 == 0 ? 0.9f : 0.9f * Math.Clamp((drive - 0.45f) / 0.3f, 0, 1), attack: 0.002f, length: 0.16f, release: 0.04f, decay: 14f, bright: 1f);
        if ((step == 4 || step == 12) && drive > 0.3f)
            Start(Shape.Snare, 0, 0.5f * Math.Clamp((drive - 0.3f) / 0.4f, 0, 1), attack: 0.001f, length: 0.12f, release: 0.05f, decay: 22f, bright: 0.6f);
        float hat = step % 2 == 0 ? 0.16f : 0.1f * Math.Clamp((drive - 0.5f) / 0.3f, 0, 1);
        if (hat > 0) Start(Shape.Hat, 0, hat, attack: 0.001f, length: 0.03f, release: 0.02f, decay: 60f, bright: 1f);
    }

    private enum Shape : byte { Soft, Bass, Pluck, Lead, Kick, Snare, Hat }

    /// <summary>One sounding note: its oscillator, envelope and filter. Kept in the pool and reused.</summary>
    private struct Voice
    {
        public bool on;
        public Shape shape;
        public float phase, step, gain, level, decayPerSample, low, bright, vibratoPhase;
        public int age, attack, length, release;
    }

    private void Start(Shape shape, int note, float gain, float attack, float length, float release, float decay, float bright, bool vibrato = false)
    {
        if (gain <= 0) return;
        int slot = 0, oldest = -1;
        for (int v = 0; v < voices.Length; v++)
        {
            if (!voices[v].on) { slot = v; oldest = int.MaxValue; break; }
            if (voices[v].age > oldest) { oldest = voices[v].age; slot = v; }
        }
        float hertz = shape switch { Shape.Kick => 150f, Shape.Snare => 190f, Shape.Hat => 0f, _ => Hertz[Math.Clamp(note, 0, 127)] };
        voices[slot] = new Voice
        {
            on = true, shape = shape, step = hertz / SampleRate, gain = gain, level = 1,
            decayPerSample = MathF.Exp(-decay / SampleRate), bright = bright, vibratoPhase = vibrato ? 0 : -1,
            attack = Math.Max(1, Seconds(attack)), length = Seconds(length), release = Math.Max(1, Seconds(release)),
        };
    }

    private float Sample(ref Voice v)
    {
        v.age++;
        float env = v.age < v.attack ? v.age / (float)v.attack : 1;
        if (v.age > v.length)
        {
            int past = v.age - v.length;
            if (past >= v.release)
            {
                v.on = false;
                return 0;
            }
            env *= 1 - past / (float)v.release;
        }
        v.level *= v.decayPerSample;
        float step = v.step;
        if (v.vibratoPhase >= 0)
        {
            // A gentle vibrato that grows in after the note has sounded a moment.
            v.vibratoPhase += 5.2f / SampleRate;
            float depth = MathF.Min(1, v.age / (0.3f * SampleRate)) * 0.004f;
            step *= 1 + depth * Sin(v.vibratoPhase);
        }
        float x;
        switch (v.shape)
        {
            case Shape.Kick:
                // A falling pitch: the thump.
                v.step *= 0.99985f;
                x = Sin(v.phase);
                break;
            case Shape.Snare:
                x = 0.45f * Sin(v.phase) + 0.75f * Noise();
                break;
            case Shape.Hat:
                // Noise less its own low end: the hiss.
                float n = Noise();
                v.low += 0.3f * (n - v.low);
                x = n - v.low;
                break;
            case Shape.Bass:
                x = Sin(v.phase) + 0.25f * Triangle(v.phase * 2);
                break;
            case Shape.Lead:
                x = 0.6f * Triangle(v.phase) + 0.4f * Sin(v.phase * 2) * 0.5f + 0.25f * Saw(v.phase);
                break;
            case Shape.Pluck:
                x = Triangle(v.phase) * 0.7f + Sin(v.phase * 3) * 0.15f;
                break;
            default:
                x = Sin(v.phase) * 0.7f + Triangle(v.phase) * 0.3f + 0.12f * Sin(v.phase * 2.003f);
                break;
        }
        v.phase += step;
        if (v.phase >= 1) v.phase -= 1;
        if (v.shape != Shape.Hat)
        {
            // A one-pole low-pass whose opening is the voice's brightness: warm, not buzzy.
            v.low += v.bright * (x - v.low);
            x = v.low;
        }
        return x * env * v.level * v.gain;
    }

    private static float Sin(float cycles)
    {
        float f = cycles - MathF.Floor(cycles);
        return Sine[(int)(f * SineTableSize) & (SineTableSize - 1)];
    }

    private static float Triangle(float cycles)
    {
        float f = cycles - MathF.Floor(cycles);
        return 4 * MathF.Abs(f - 0.5f) - 1;
    }

    private static float Saw(float cycles) => 2 * (cycles - MathF.Floor(cycles)) - 1;

    private float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2 - 1;
    }

    private static float[] SineTable()
    {
        var table = new float[SineTableSize];
        for (int i = 0; i < table.Length; i++) table[i] = MathF.Sin(2 * MathF.PI * i / SineTableSize);
        return table;
    }

    private static float[] NoteHertz()
    {
        var table = new float[128];
        for (int n = 0; n < table.Length; n++) table[n] = 440f * MathF.Pow(2, (n - 69) / 12f);
        return table;
    }
}
