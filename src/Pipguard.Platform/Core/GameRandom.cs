namespace Pipguard.Platform;

/// <summary>
/// The one random source of a run. Every draw in the game comes from here, so the same seed
/// repeats the same run. The source counts what it has drawn since it was seeded, so a recording
/// can say where in the sequence it began and a playback can put the source back there.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>Samples taken from the source since it was seeded.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        source = new Random(seed);
    }

    /// <summary>The source as it stood after <paramref name="draws"/> samples from <paramref name="seed"/>.</summary>
    public void Restore(int seed, long draws)
    {
        Reseed(seed);
        for (long i = 0; i < draws; i++) source.Next();
        Draws = draws;
    }

    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // A seeded source takes one sample for a range that fits an int and two for a wider one.
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return source.Next(min, maxExclusive);
    }
}
