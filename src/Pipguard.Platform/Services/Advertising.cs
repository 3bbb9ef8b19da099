namespace Pipguard.Platform;

/// <summary>
/// An advertising service that offers rewarded videos. A provider plugs in behind this: the local
/// stand-in (<see cref="LocalAdvertisingClient"/>) by default, a network provider later. Whatever
/// the provider, its events reach the game's handlers through the engine's
/// <see cref="MainThreadQueue"/>: on the main thread, after the call that caused them has returned.
/// </summary>
public interface IAdvertisingClient
{
    /// <summary>Starts the service for an application; nothing is read back.</summary>
    void Initialize(string appId);

    /// <summary>The one rewarded-video object of the run: the same at every call.</summary>
    IRewardedVideo RewardedVideo { get; }
}

/// <summary>
/// The rewarded-video object of an advertising service. A load ends later in
/// <see cref="Loaded"/> or <see cref="FailedToLoad"/>. A show plays the video full-screen and then
/// reports <see cref="Opening"/>, perhaps <see cref="LeavingApplication"/>, <see cref="Rewarded"/>
/// once the player has earned the reward, and <see cref="Closed"/>.
/// </summary>
public interface IRewardedVideo
{
    event Action Loaded;
    /// <summary>A load failed; the text says why.</summary>
    event Action<string> FailedToLoad;
    event Action Opening;
    event Action Closed;
    event Action LeavingApplication;
    event Action<Reward> Rewarded;

    /// <summary>Asks for a video of the advert unit <paramref name="adUnitId"/>.</summary>
    void Load(AdRequest request, string adUnitId);

    /// <summary>True only while a video is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}

/// <summary>
/// A video that the game draws itself, as the local stand-in's clip is: the service keeps the
/// clip's state and time, the game shows it and offers the close.
/// </summary>
public interface IGameDrawnVideo
{
    /// <summary>True from a show until the player closes the clip.</summary>
    bool Showing { get; }

    /// <summary>True once the countdown has run out and the reward has been reported.</summary>
    bool Finished { get; }

    float LengthSeconds { get; }

    /// <summary>Real seconds the clip has played, up to its length.</summary>
    float SecondsPlayed { get; }

    /// <summary>Whether the player may close the clip now.</summary>
    bool CanClose { get; }

    /// <summary>The player closes the clip; ignored until <see cref="CanClose"/>.</summary>
    void Close();
}

/// <summary>
/// A video service that caps how many videos it fills in a window of time, as real services do,
/// and says when it will fill the next one.
/// </summary>
public interface IFillWindow
{
    /// <summary>The engine's unscaled time at which the next load can fill again, or null while loads fill.</summary>
    double? NextFillAt { get; }
}

/// <summary>A request for an advert. The game asks with no options.</summary>
public sealed class AdRequest
{
}

/// <summary>What a service says a watched video earns; the game pays its own fixed amount.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>How the local advertising stand-in behaves in a run.</summary>
public enum AdsMode
{
    /// <summary>Every load succeeds.</summary>
    Ok,
    /// <summary>Every load fails with a message.</summary>
    Fail,
    /// <summary>No advertising service at all: the game offers no videos.</summary>
    None,
}
