using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pipguard.Game;
using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop.Audio;

/// <summary>
/// The game's sounds through the audio device: every cue made by <see cref="SoundSynth"/> at
/// start-up, with a few voices each so that quick repeats overlap instead of cutting each other
/// off. A cue is heard at most once per drawn frame, and the ones that come in streams (shots,
/// hits) at most every <see cref="StreamGapSeconds"/>, so a fast-forwarded battle does not roar.
/// The music is composed as it plays (<see cref="MusicSynth"/>) into a stream whose buffers are
/// refilled whenever the device has used one, from one buffer made at start-up. The effects and
/// the music have their own volumes and the mute silences both; they follow the settings every
/// frame. Without an audio device there is no sound at all: <see cref="Open"/> says so in one
/// line and gives nothing back.
/// </summary>
internal sealed unsafe class RaylibSound : ISound, IDisposable
{
    private const int Voices = 4;
    public const double StreamGapSeconds = 0.045;

    private readonly Sound[][] voices;
    private readonly int[] nextVoice;
    private readonly bool[] playedThisFrame;
    private readonly double[] lastPlayed;
    private const int MusicBufferSamples = 4096;
    private readonly MusicSynth music = new();
    private readonly short[] musicBuffer = new short[MusicBufferSamples];
    private readonly AudioStream musicStream;
    private double now;
    private float effectsVolume = -1, musicVolume = -1, masterVolume = -1;

    private RaylibSound()
    {
        var cues = SoundCue.All;
        int count = cues.Count;
        voices = new Sound[count][];
        nextVoice = new int[count];
        playedThisFrame = new bool[count];
        lastPlayed = new double[count];
        Array.Fill(lastPlayed, double.NegativeInfinity);
        for (int c = 0; c < count; c++)
        {
            var samples = SoundSynth.Make(cues[c]);
            Sound sound;
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            voices[c] = new Sound[Voices];
            voices[c][0] = sound;
            for (int v = 1; v < Voices; v++) voices[c][v] = Raylib.LoadSoundAlias(sound);
        }
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferSamples);
        musicStream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
        Raylib.PlayAudioStream(musicStream);
    }

    /// <summary>The device's sound, or null (after one line in the log) when there is no audio device.</summary>
    public static RaylibSound Open(Log log)
    {
        // A machine without sound is no fault: the one line below says it, instead of the audio
        // library's warning and the sound system's own complaints.
        QuietenAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no audio device: the game plays without sound");
            return null;
        }
        return new RaylibSound();
    }

    /// <summary>On Linux, ALSA writes every device it fails to open to the console; a handler that drops those lines keeps it quiet.</summary>
    private static void QuietenAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&DropAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler takes a format and its arguments; the arguments are never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DropAlsaError(nint file, int line, nint function, int error, nint format) { }

    public void Play(SoundId cue)
    {
        int c = cue.Value;
        if ((uint)c >= (uint)voices.Length || playedThisFrame[c] || effectsVolume <= 0 || masterVolume <= 0) return;
        if (Streams(cue) && now - lastPlayed[c] < StreamGapSeconds) return;
        playedThisFrame[c] = true;
        lastPlayed[c] = now;
        var voice = voices[c][nextVoice[c]];
        nextVoice[c] = (nextVoice[c] + 1) % Voices;
        Raylib.PlaySound(voice);
    }

    public void Music(SoundId piece, float intensity) => music.Choose(piece, intensity);

    /// <summary>
    /// Once per drawn frame, before the game's steps: the time, the volumes in force (0 to 1) and
    /// the mute; and the music's buffers that the device has played, filled again.
    /// </summary>
    public void NewFrame(double seconds, float effects, float musicLoudness, bool muted)
    {
        now = seconds;
        Array.Clear(playedThisFrame);
        float master = muted ? 0 : 1;
        if (master != masterVolume) Raylib.SetMasterVolume(masterVolume = master);
        if (musicLoudness != musicVolume) Raylib.SetAudioStreamVolume(musicStream, musicVolume = musicLoudness);
        if (effects != effectsVolume)
        {
            effectsVolume = effects;
            foreach (var set in voices)
                foreach (var voice in set) Raylib.SetSoundVolume(voice, effects);
        }
        // At most two buffers a frame: a device that plays into nothing says every buffer is done at once.
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(musicStream); refills++)
        {
            music.Render(musicBuffer);
            fixed (short* data = musicBuffer) Raylib.UpdateAudioStream(musicStream, data, musicBuffer.Length);
        }
    }

    private static bool Streams(SoundId cue) => cue == SoundCue.Hit || cue == SoundCue.ShotFire || cue == SoundCue.ShotFrost
        || cue == SoundCue.ShotSpark || cue == SoundCue.ShotStrike || cue == SoundCue.ShotPoison || cue == SoundCue.Death;

    public void Dispose()
    {
        Raylib.UnloadAudioStream(musicStream);
        foreach (var set in voices)
        {
            for (int v = 1; v < set.Length; v++) Raylib.UnloadSoundAlias(set[v]);
            Raylib.UnloadSound(set[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
