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
    /// <summary>The automatic player of <paramref name="model"/>; a person's pace draws its reactions from <paramref name="seed"/>.</summary>
    public static IAutoPlayer Create(PlayerModel model, int seed) => new AutoPlayer(model, seed);
}
