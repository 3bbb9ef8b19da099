/*
 * Checks the ring and mark that a die shows while another die is held over it. The tests place
 * dice by hand, drag one with the pointer, and read through Lit which rings are on and whether
 * they promise a merge. HoldOver moves a pointer that is already pressed, so a PointerDown and a
 * step have to come before it.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

public sealed class MergeHighlightTests
{
    /// <summary>The dice whose ring is lit, with whether it says "merges".</summary>
    private static List<(GameObject die, bool merges)> Lit(HeadlessHost host)
    {
        var lit = new List<(GameObject, bool)>();
        foreach (var o in host.Scene.FindGameObjectsWithTag("tower"))
        {
            var h = o.GetComponent<MergeHighlight>();
            if (!h.Lit) continue;
            // The answer is read from the ring's colour against the die's own mergeColor, then
            // checked against the mark's picture, so colour and shape cannot disagree unnoticed.
            bool merges = h.ring.color == h.mergeColor;
            // The answer is in a shape as well as the colour: a tick or a cross over the die, shown with the ring.
            Assert.True(h.mark.Visible);
            Assert.Same(merges ? MergeHighlight.Tick : MergeHighlight.Cross, h.mark.picture);
            lit.Add((o, merges));
        }
        return lit;
    }

    private static void HoldOver(HeadlessHost host, GameObject die, Vector3 over)
    {
        var to = DragHand.PixelOver(host.Scene.MainCamera, die, over);
        host.PointerMove(to.X, to.Y);
        host.Step();
    }

    [Fact]
    public void TheDieADropWouldLandOnIsLitGreenIfItMergesRedIfNotAndNothingStaysLitAfterTheDrop()
    {
        using var host = BoardHost.Play();
        var dragged = host.PlaceDie("Fire", 1, 0).gameObject;
        var equal = host.PlaceDie("Fire", 1, 1).gameObject;
        var other = host.PlaceDie("Ice", 1, 2).gameObject;
        var board = host.Board();
        var camera = host.Scene.MainCamera;
        var from = DragHand.PixelOf(camera, dragged);
        host.PointerDown(from.X, from.Y);
        host.Step();
        // Picking a die up lights nothing by itself, although two other dice stand on the board.
        Assert.Empty(Lit(host));

        HoldOver(host, dragged, equal.transform.position);
        Assert.Equal(new[] { (equal, true) }, Lit(host));

        HoldOver(host, dragged, other.transform.position);
        Assert.Equal(new[] { (other, false) }, Lit(host));

        // Over a free spot nothing is in reach, and the held die never lights its own ring.
        HoldOver(host, dragged, board.SpotC[3].transform.position);
        Assert.Empty(Lit(host));

        // The die goes back over the unequal one so that a red ring is lit at the moment of
        // release. Released over a free spot, the last check could not show that a drop puts the
        // ring out.
        HoldOver(host, dragged, other.transform.position);
        var to = DragHand.PixelOver(camera, dragged, other.transform.position);
        host.PointerUp(to.X, to.Y);
        host.Step();
        Assert.Empty(Lit(host));
        Assert.Equal(board.SpotC[0].transform.position, dragged.transform.position);
    }

    [Fact]
    public void AfterAMergeNoRingIsLit()
    {
        using var host = BoardHost.Play();
        var dragged = host.PlaceDie("Fire", 1, 0).gameObject;
        host.PlaceDie("Fire", 1, 1);
        host.PlaceDie("Ice", 2, 2);

        host.Drag(dragged, host.Board().SpotC[1].transform.position);

        // The two Fire dice became one, and the Ice die that took no part is the second.
        Assert.Equal(2, host.Dice().Count);
        Assert.Empty(Lit(host));
    }

    [Fact]
    public void HoldingADieOverAPartnerAllocatesNothingFromFrameToFrame()
    {
        using var host = BoardHost.Play();
        var dragged = host.PlaceDie("Fire", 1, 0).gameObject;
        var equal = host.PlaceDie("Fire", 1, 1).gameObject;
        var from = DragHand.PixelOf(host.Scene.MainCamera, dragged);
        host.PointerDown(from.X, from.Y);
        HoldOver(host, dragged, equal.transform.position);
        var drag = dragged.GetComponent<DragTower>();

        // Update is called directly, so only the drag's own work is measured. HoldOver has already
        // found the partner and lit its ring, which leaves a hundred frames in which nothing
        // changes.
        Assert.Equal(0L, Allocations.Of(() => { for (int frame = 0; frame < 100; frame++) drag.Update(); }));
        Assert.Single(Lit(host));
    }
}
