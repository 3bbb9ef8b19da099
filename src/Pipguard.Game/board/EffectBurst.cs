using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A particle effect that plays once from the moment it is created and then removes itself,
/// so that effects left by hits do not pile up over a level.
/// </summary>
public sealed class EffectBurst : Component
{
    private ParticleEffect effect;

    public override void Awake()
    {
        effect = gameObject.GetComponent<ParticleEffect>();
        effect?.Play();
    }

    public override void Update()
    {
        if (effect == null || !effect.isPlaying) Destroy(gameObject);
    }
}
