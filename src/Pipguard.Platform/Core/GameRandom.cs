namespace Pipguard.Platform;

/// <summary>
/// The one random source of a run. Every draw in the game comes from here, so the same seed
/// repeats the same run.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : source.Next(min, maxExclusive);
}
