using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// The mouse's second click of a double click whose first click opened another scene (a button
/// acts as it is pressed): it is let go, press and release, before it reaches the game, so it
/// does not press what the new scene has at that place (the upgrade slot that lies where the map
/// had the level's button). Only the window's own mouse goes through here, in real time; scripts
/// and recordings hold only what reached the game.
/// </summary>
internal sealed class SecondClick
{
    /// <summary>How soon after the first press, in real seconds, and how near it, in window pixels, a press counts as its second click.</summary>
    public const double WithinSeconds = 0.5;
    public const float WithinPixels = 12;

    private double pressedAt = double.NegativeInfinity;
    private Vector2 pressedPlace;
    // Weak: the scene the first click left must not be kept alive by it.
    private readonly WeakReference<Scene> pressedIn = new(null);
    private bool dropping;

    /// <summary>A press of the button at <paramref name="place"/> at real time <paramref name="now"/>; true if it is let go.</summary>
    public bool DropsPress(Scene scene, Vector2 place, double now)
    {
        bool sameScene = pressedIn.TryGetTarget(out var before) && before == scene;
        dropping = !sameScene && now - pressedAt < WithinSeconds && Vector2.Distance(place, pressedPlace) <= WithinPixels;
        // Only the second click is let go: the press after it is the player's own.
        pressedAt = dropping ? double.NegativeInfinity : now;
        pressedPlace = place;
        pressedIn.SetTarget(scene);
        return dropping;
    }

    /// <summary>The button's release: true if it is let go with its press.</summary>
    public bool DropsRelease()
    {
        bool dropped = dropping;
        dropping = false;
        return dropped;
    }
}
