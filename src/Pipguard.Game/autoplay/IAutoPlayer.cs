using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A player that plays by itself (the desktop's --autoplay). Before every frame the host calls
/// <see cref="BeforeFrame"/>, where it may press buttons and use the pointer as a person would.
/// </summary>
public interface IAutoPlayer
{
    void BeforeFrame(Engine engine);
}

/// <summary>Where hosts get the automatic player from.</summary>
public static class AutoPlayers
{
    /// <summary>The automatic player for this engine.</summary>
    public static IAutoPlayer Create(Engine engine) => new AutoPlayer();
}
