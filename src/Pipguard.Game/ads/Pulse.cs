using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>A gentle glow: the image's opacity swings between two values on real time, paused game or not.</summary>
public sealed class Pulse : Component
{
    public Image image;
    public float periodSeconds = 1.2f;
    public float lowAlpha = 0.2f;
    public float highAlpha = 0.85f;

    public override void Update()
    {
        float wave = 0.5f + 0.5f * MathF.Sin((float)(Time.unscaledTime * 2 * Math.PI / periodSeconds));
        image.color = image.color.WithAlpha(lowAlpha + (highAlpha - lowAlpha) * wave);
    }
}
