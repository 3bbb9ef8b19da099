namespace Pipguard.Game;

/// <summary>
/// How quickly an automatic player's hands follow its eyes, in frames of 1/60 s. It looks at the
/// screen every <see cref="LookFrames"/> while its hands are free; what it decides lands a
/// reaction time later, drawn anew for every action between <see cref="ReactionMinFrames"/> and
/// <see cref="ReactionMaxFrames"/>, and a drag then takes <see cref="DragBaseFrames"/> plus a frame
/// for every <see cref="DragPixelsPerFrame"/> pixels the hand travels. While the hands are busy
/// the player does nothing else, so a person's pace comes to about one action a second.
/// </summary>
public sealed record PlayerPace(int LookFrames, int ReactionMinFrames, int ReactionMaxFrames, int DragBaseFrames, float DragPixelsPerFrame)
{
    /// <summary>Ten actions a second, at once and with perfect aim: the player the campaign was first tuned to.</summary>
    public static readonly PlayerPace Sharp = new(LookFrames: 6, ReactionMinFrames: 0, ReactionMaxFrames: 0, DragBaseFrames: 10,
        DragPixelsPerFrame: float.PositiveInfinity);

    /// <summary>
    /// A person with a mouse: a reaction of 0.4 to 1.5 s to what they see, and a drag across the
    /// board that takes about half a second.
    /// </summary>
    public static readonly PlayerPace Person = new(LookFrames: 3, ReactionMinFrames: 24, ReactionMaxFrames: 90, DragBaseFrames: 18,
        DragPixelsPerFrame: 20);

    public bool Reacts => ReactionMaxFrames > 0;
}
