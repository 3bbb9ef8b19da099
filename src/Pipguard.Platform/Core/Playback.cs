namespace Pipguard.Platform;

/// <summary>
/// A recorded stretch of play to run again from its start (<see cref="Engine.PlayBack"/>): the
/// scene it began with, where the random source, the game time and the time scale stood as it was loaded, and
/// the input heard since, each with the step it came before.
/// </summary>
public sealed class Playback
{
    public string Scene { get; init; }
    public int Seed { get; init; }
    public long Draws { get; init; }
    public double GameTime { get; init; }
    public float TimeScale { get; init; } = 1;

    /// <summary>
    /// The text size the scene was laid out for as it began, since a pointer's press lands on what
    /// lay under it at that size; the settings take it for the playback, and any change the input
    /// makes follows as it did (for a watched playback, until the next scene: then the player's
    /// own again). 0 leaves the settings' own.
    /// </summary>
    public int TextPercent { get; init; }

    public IReadOnlyList<RecordedInput> Inputs { get; init; } = Array.Empty<RecordedInput>();

    /// <summary>Steps to run at once; the input of the last one comes in too.</summary>
    public long Steps { get; init; }

    /// <summary>
    /// Whether the playback is watched: past <see cref="Steps"/> the rest of its input keeps
    /// coming in as the host's steps reach it, at whatever pace the host steps.
    /// </summary>
    public bool Watched { get; init; }

    /// <summary>Called once the last step has run, the scene still the one played back.</summary>
    public Action Finished { get; init; }
}
