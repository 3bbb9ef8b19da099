/*
 * Plays the board through the pad instead of the pointer. TwoEqualDice sets up a mergeable pair on
 * spots 0 and 1, SteerTo moves the cursor to a BoardSpot, and PressPad picks up, drops or cancels.
 * The results are read from the same DragTower and MergeHighlight components a pointer drag uses,
 * so both ways of playing have to agree.
 */
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

/// <summary>The board with a pad: a cursor between the spots, A to pick a die up and to drop it, B to take it back.</summary>
public sealed class PadBoardTests
{
    private static BoardSpot Spot(HeadlessHost host, int index) => host.Board().SpotC[index].GetComponent<BoardSpot>();

    /// <summary>
    /// The caller owns the returned host and has to dispose it. A tuple cannot be declared with
    /// using, so each test binds the host to a second variable for that.
    /// </summary>
    private static (HeadlessHost host, InfoTower first, InfoTower second) TwoEqualDice()
    {
        var host = BoardHost.Play(level: 2, deck: BoardHost.Only("Fire"));
        var first = host.PlaceDie("Fire", 1, 0);
        var second = host.PlaceDie("Fire", 1, 1);
        return (host, first, second);
    }

    [Fact]
    public void ADieCarriedOntoAnEqualDieLightsTheGreenRingAndMergesOnAAsADragDoes()
    {
        var (host, first, second) = TwoEqualDice();
        using var _ = host;
        var pad = host.Engine.Pad;
        host.SteerTo(Spot(host, 0));
        host.PressPad(PadButton.A);
        Assert.True(pad.Holding);
        Assert.True(first.GetComponent<DragTower>().dragging);

        host.SteerTo(Spot(host, 1));
        // The step lets the carried die find its partner at the new spot before the ring is read.
        host.Step();
        var ring = second.GetComponent<MergeHighlight>();
        Assert.True(ring.Lit);
        Assert.Equal(ring.mergeColor, ring.ring.color);

        host.PressPad(PadButton.A);
        host.Step();
        var merged = Assert.Single(host.Dice());
        Assert.Equal((2, 1), (merged.Level, merged.spot));
        Assert.False(pad.Holding);
        Assert.Equal(1, host.Sounds.Count(SoundCue.Merge));
    }

    [Fact]
    public void BTakesTheCarriedDieBackToItsSpotAndNothingMerges()
    {
        var (host, first, _) = TwoEqualDice();
        using var __ = host;
        var home = first.transform.position;
        host.SteerTo(Spot(host, 0));
        host.PressPad(PadButton.A);
        host.SteerTo(Spot(host, 1));
        host.Step();
        host.PressPad(PadButton.B);
        host.Step();
        Assert.Equal(2, host.Dice().Count);
        // The position was noted before the pick-up, so this compares with where the die really
        // stood.
        Assert.Equal(home, first.transform.position);
        Assert.False(first.GetComponent<DragTower>().dragging);
        Assert.Equal(0, host.Sounds.Count(SoundCue.Merge));
        // The cursor is back where the die came from, and the pad's shortcuts act again: X summons.
        Assert.Same(Spot(host, 0), host.Engine.Pad.FocusedStop);
        // Plenty of coins, so a summon that fails here can only mean that X did nothing.
        host.Manager().dia = 1000;
        host.PressPad(PadButton.X);
        host.Step();
        Assert.Equal(3, host.Dice().Count);
    }

    [Fact]
    public void AOnAnEmptySpotPicksNothingUp()
    {
        var (host, _, _) = TwoEqualDice();
        using var __ = host;
        host.SteerTo(Spot(host, 7));
        host.PressPad(PadButton.A);
        Assert.False(host.Engine.Pad.Holding);
        // Both are checked: neither the pad nor the pointer may be left holding when there was no
        // die to take.
        Assert.False(host.Engine.Pointer.IsDown);
    }
}
