using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Chooses the music every frame: the calm menu piece in the menu; in a level the battle piece,
/// quiet until the first wave, growing as the waves go by, at its fullest while a boss walks the
/// road, and none once the result is in, so the victory or defeat is heard alone.
/// </summary>
public sealed class Soundtrack : Component
{
    public const float BeforeStart = 0.15f, FirstWave = 0.35f, LastWave = 0.65f, Boss = 1f;

    /// <summary>The level's spawner and manager; both null in the menu.</summary>
    public WaveSpawn waves;
    public Manager manager;

    public override void Update()
    {
        if (waves == null)
        {
            Sound.Music(MusicCue.Menu, 0);
            return;
        }
        if (manager != null && manager.Finished)
        {
            Sound.Music(SoundId.None, 0);
            return;
        }
        Sound.Music(MusicCue.Battle, Intensity());
    }

    private float Intensity()
    {
        if (waves.BossOnRoad) return Boss;
        if (waves.waveNumber == 0 || waves.waves <= 0) return BeforeStart;
        float progress = Math.Clamp((waves.waveNumber - 1) / (float)Math.Max(1, waves.waves - 1), 0, 1);
        return FirstWave + (LastWave - FirstWave) * progress;
    }
}
