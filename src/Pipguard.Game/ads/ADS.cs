using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The menu's way to the rewarded video: the menu's opening step asks it for a video, and the
/// watch-video control shows one. It remembers in <see cref="sr1"/> that a video has been asked to
/// show and its reward is still to be paid.
/// </summary>
public sealed class ADS : Component
{
    /// <summary>True from a show request until its reward has been paid.</summary>
    public bool sr1;

    /// <summary>Asks for a video to load; the menu calls it as it opens.</summary>
    public void reqReward() => FindObjectOfType<adsBanner>()?.RequestRewardBasedVideo();

    /// <summary>
    /// The watch-video control. It shows the video if one is loaded, and in any case marks the
    /// reward as owed, so a press with nothing loaded is paid by the reward of a later show.
    /// </summary>
    public void showReward()
    {
        FindObjectOfType<adsBanner>()?.ShowVideoRewardAd();
        sr1 = true;
    }
}
