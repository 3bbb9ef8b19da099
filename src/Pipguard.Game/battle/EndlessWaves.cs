using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The rule of the endless waves, which the spawner follows instead of the campaign's table. Wave
/// k (counted from 0) has <see cref="firstHitPoints"/> × <see cref="hitPointGrowth"/>^k hit points
/// per enemy, rounded to tens, and <see cref="firstSize"/> + <see cref="sizeGrowth"/> × k enemies,
/// at most <see cref="largestSize"/>; its kind is the k-th of the ten in turn, and every fourth wave
/// brings a boss with <see cref="bossFactor"/> times the wave's hit points. From the wave numbered
/// <see cref="firstTraitWave"/> on (as the player counts, from 1) every wave carries a trait: a new
/// one every <see cref="wavesPerTrait"/> waves, shielded, fast, frost-proof, splitting, then round again.
/// </summary>
public sealed class EndlessWaves : Component
{
    public float firstHitPoints = 300;
    public float hitPointGrowth = 1.125f;
    public int firstSize = 10;
    public int sizeGrowth = 2;
    public int largestSize = 40;
    public float bossFactor = 12;
    public int firstTraitWave = 10;
    public int wavesPerTrait = 3;

    private static readonly EnemyTrait[] TraitOrder = { EnemyTrait.Shielded, EnemyTrait.Fast, EnemyTrait.FrostProof, EnemyTrait.Splitting };

    public float HitPoints(int k) => MathF.Round(firstHitPoints * MathF.Pow(hitPointGrowth, k) / 10) * 10;

    public int Size(int k) => (int)Math.Min((long)firstSize + (long)sizeGrowth * k, largestSize);

    public int BossHitPoints(int k) => (int)MathF.Min(HitPoints(k) * bossFactor, int.MaxValue);

    /// <summary>Which of the ten wave kinds wave <paramref name="k"/> sends, 0 to 9.</summary>
    public static int KindOf(int k) => k % 10;

    public EnemyTrait TraitOf(int k)
    {
        int wave = k + 1;
        if (wave < firstTraitWave) return EnemyTrait.None;
        return TraitOrder[(wave - firstTraitWave) / wavesPerTrait % TraitOrder.Length];
    }
}
