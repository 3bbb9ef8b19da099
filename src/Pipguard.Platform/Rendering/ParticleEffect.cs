namespace Pipguard.Platform;

/// <summary>
/// A short burst of particles at the object. The renderer draws it while it plays; its time is
/// game time, so a paused game freezes it.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Color color = Color.White;
    public float durationSeconds = 0.4f;
    public float radius = 8f;
    public int count = 10;

    public bool isPlaying { get; private set; }
    public float elapsed { get; private set; }

    public void Play()
    {
        isPlaying = true;
        elapsed = 0;
    }

    public override void Update()
    {
        if (!isPlaying) return;
        elapsed += Time.deltaTime;
        if (elapsed >= durationSeconds) isPlaying = false;
    }
}
