using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>The game's two pieces of music, numbered apart from the sounds so the two lists can grow alone.</summary>
public static class MusicCue
{
    /// <summary>The calm loop under the menu.</summary>
    public static readonly SoundId Menu = new(1000, nameof(Menu));

    /// <summary>The loop under a battle; its intensity rises while a boss is on the road.</summary>
    public static readonly SoundId Battle = new(1001, nameof(Battle));
}
