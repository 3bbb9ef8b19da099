/*
 * Covers dropping one die on another: when two dice merge, what they become, and what a refused
 * drop leaves behind. Most cases place dice on numbered spots, drag one through the host, then
 * compare the surviving dice with the board's Spot list, which has to agree with them.
 * DragTower.FindClosestTarget picks the partner by distance alone; type, merge level and templates
 * decide afterwards whether the pair merges. The remaining cases cover the tutorial's fixed
 * result, pointer positions that are not finite, and a merge while the clock stands still.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Board;

public sealed class MergeTests
{
    private static Vector3 SpotPosition(HeadlessHost host, int spot) => host.Board().SpotC[spot].transform.position;

    [Fact]
    public void TwoEqualSummonedDiceMergeIntoOneNextLevelDieOnThePartnersSpot()
    {
        // A deck of Fire alone makes both summons equal and leaves the merged type no choice, so
        // the exact name can be asserted below.
        using var host = BoardHost.Play(deck: BoardHost.Only("Fire"));
        var summoned = host.Summon(2);
        var (dragged, partner) = (summoned[0], summoned[1]);
        // The spots are noted before the drag, because the merge destroys both dice.
        int from = dragged.spot, to = partner.spot;

        host.Drag(dragged.gameObject, partner.transform.position);

        var merged = Assert.Single(host.Dice());
        Assert.False(dragged.gameObject.Alive);
        Assert.False(partner.gameObject.Alive);
        Assert.Equal(("Fire", 2, to), (merged.Name, merged.Level, merged.spot));
        Assert.Equal(SpotPosition(host, to), merged.transform.position);
        var board = host.Board();
        Assert.Null(board.Spot[from]);
        Assert.Same(merged.gameObject, board.Spot[to]);
        // The new die is a die like any other: it has computed its stats.
        Assert.Equal(20, merged.Damage);
        // The profile keeps the most pips ever merged to, for the quests.
        Assert.Equal(2, host.Profile.GetInt(DragTower.MergeTotalKey));

        // The freed spot takes summons again: with every other spot taken, the next one lands there.
        host.Manager().dia = 100_000;
        // Spot "to" is skipped as well, since the merged die already fills its entry. That leaves
        // "from" as the single free spot, and the random choice has nowhere else to go.
        for (int s = 0; s < board.Spot.Count; s++)
            if (s != from && board.Spot[s] == null) host.PlaceDie("Ice", 1, s);
        host.PressButton(BoardScene.Summon);
        host.Step();
        Assert.Contains(host.Dice(), d => d.spot == from && d.Level == 1);
    }

    [Fact]
    public void TheMergedDieIsOfADeckTypeDrawnAtRandom()
    {
        using var host = BoardHost.Play();
        var types = new HashSet<string>();
        for (int n = 0; n < 12; n++)
        {
            // Both dice are Bash each round, so any other name among the results comes from the
            // draw and not from the parents.
            host.PlaceDie("Bash", 1, 0);
            var dragged = host.PlaceDie("Bash", 1, 1);
            host.Drag(dragged.gameObject, SpotPosition(host, 0));
            var merged = Assert.Single(host.Dice());
            Assert.Equal((2, 0), (merged.Level, merged.spot));
            types.Add(merged.Name);
            host.Scene.Destroy(merged.gameObject);
            // The board's entry is cleared by hand along with the die. Left filled, spot 0 would
            // still count as taken although nothing stands there.
            host.Board().Spot[0] = null;
            host.Step();
        }
        Assert.Subset(BoardHost.FirstRunDeck.ToHashSet(), types);
        // The subset check alone would pass if all twelve merges gave the same type, so a second
        // type is demanded too.
        Assert.True(types.Count > 1, "every merge gave " + string.Join(", ", types));
    }

    /// <summary>The die dragged from spot 0 onto spot 1, where the partner stands (or nothing does).</summary>
    [Theory]
    [InlineData("Fire", 1, "Ice", 1, false)]   // another type
    [InlineData("Fire", 1, "Fire", 2, false)]  // another merge level
    [InlineData("Fire", 1, null, 0, false)]    // empty board
    [InlineData("Fire", 6, "Fire", 6, false)]  // both at the top level
    [InlineData("Fire", 2, "Fire", 2, true)]   // equal, but the next level has no templates
    public void AnyOtherDropSendsTheDieBackToWhereItWasPickedUp(string type, int level, string partnerType, int partnerLevel, bool emptyTable)
    {
        using var host = BoardHost.Play();
        var dragged = host.PlaceDie(type, level, 0).gameObject;
        var partner = partnerType == null ? null : host.PlaceDie(partnerType, partnerLevel, 1).gameObject;
        // Towers3 holds what a level-2 pair would turn into. With its five entries null the pair
        // is equal but has no result, and the drop has to be refused with both dice still alive.
        if (emptyTable)
            for (int k = 0; k < 5; k++) host.Board().Towers3[k] = null;
        // ToList takes a copy. Comparing the live list with itself after the drag would prove
        // nothing.
        var spotsBefore = host.Board().Spot.ToList();

        host.Drag(dragged, SpotPosition(host, 1));

        Assert.True(dragged.Alive);
        Assert.Equal(SpotPosition(host, 0), dragged.transform.position);
        var drag = dragged.GetComponent<DragTower>();
        Assert.False(drag.dragging);
        // The search stores its partner even when the pair cannot merge, so a refused drop still
        // leaves the other die here, and an empty board leaves null.
        Assert.Same(partner, drag.closestTower);
        Assert.Equal(partner == null ? 1 : 2, host.Dice().Count);
        Assert.Equal(spotsBefore, host.Board().Spot);
    }

    /// <summary>The partner search from a die at (0, 20, 0), with one other die at an offset from it.</summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, false)]     // squared distance 1: too close
    [InlineData(1, 0.5f, 0, true)]   // 1.25
    [InlineData(10, -29, 0, true)]   // 941
    [InlineData(10, -30, 0, false)]  // 1000: too far
    [InlineData(0, -20, 24, true)]   // a die on the board 24 across from the drop point: 976
    [InlineData(0, -20, 25, false)]  // 25 across: 1025
    [InlineData(float.NaN, 0, 0, false)] // no distance at all
    [InlineData(float.PositiveInfinity, 0, 0, false)]
    public void APartnerLiesStrictlyBetweenSquaredDistanceOneAndAThousand(float dx, float dy, float dz, bool found)
    {
        using var host = BoardHost.Play();
        var dragged = host.PlaceDie("Fire", 1, 0).gameObject;
        var other = host.PlaceDie("Fire", 1, 1).gameObject;
        // Positions are set directly and the search is called by hand, so the distances are exact
        // and no drag height or pixel rounding enters them.
        dragged.transform.position = new Vector3(0, 20, 0);
        other.transform.position = new Vector3(dx, 20 + dy, dz);

        var drag = dragged.GetComponent<DragTower>();
        // A value no squared distance can have. If it is still -1 after the search, no candidate
        // was accepted; otherwise the search has written the partner's squared distance over it.
        drag.distance = -1;
        var partner = drag.FindClosestTarget("tower");

        Assert.Equal(found ? other : null, partner);
        Assert.Equal(found ? dx * dx + dy * dy + dz * dz : -1, drag.distance, 3);
    }

    /// <summary>A die held while the pointer is sent far off (a script may say anything) and released there.</summary>
    [Theory]
    [InlineData(-3e38f, 3e38f)]
    [InlineData(3e38f, -3e38f)]
    [InlineData(float.NaN, 480)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity)]
    public void ADragToAnAbsurdPointKeepsTheDieWholeAndMergesNothing(float x, float y)
    {
        using var host = BoardHost.Play();
        var held = host.PlaceDie("Fire", 1, 0).gameObject;
        var far = host.PlaceDie("Fire", 1, 14).gameObject;
        var from = DragHand.PixelOf(host.Scene.MainCamera, held);
        host.PointerDown(from.X, from.Y);
        host.Step();

        host.PointerMove(x, y);
        host.Step();

        // This is the position the engine kept, not the one that was sent. NaN and the infinities
        // have to end as finite numbers, within 540 by 960 plus one more such size on each side.
        var pointer = host.Engine.Pointer.Position;
        Assert.True(float.IsFinite(pointer.X) && float.IsFinite(pointer.Y), $"the pointer stands at {pointer}");
        Assert.InRange(pointer.X, -540, 2 * 540);
        Assert.InRange(pointer.Y, -960, 2 * 960);
        var p = held.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the held die stands at {p}");

        // The release carries the same absurd coordinates, so the drop has to cope with them as
        // well as the move. The die then returns to spot 0 as after any refused drop.
        host.PointerUp(x, y);
        host.Step();
        Assert.True(held.Alive && far.Alive);
        Assert.Equal(SpotPosition(host, 0), held.transform.position);
        Assert.Equal(2, host.Dice().Count);
    }

    [Fact]
    public void OfSeveralPartnersTheLastListedIsTakenNotTheNearest()
    {
        using var host = BoardHost.Play();
        // The order of placing matters: the die on spot 0 is listed before the one on spot 1. A
        // search for the nearest would take spot 0, so a merged die on spot 1 shows that a later
        // match replaces an earlier one.
        var nearer = host.PlaceDie("Fire", 1, 0).gameObject;
        var later = host.PlaceDie("Fire", 1, 1).gameObject;
        var dragged = host.PlaceDie("Fire", 1, 10).gameObject;
        // 10 from the first, 20 from the second: both qualify.
        var dropAt = SpotPosition(host, 0) + new Vector3(10, 0, 0);

        host.Drag(dragged, dropAt);

        Assert.True(nearer.Alive);
        Assert.False(later.Alive);
        // The nearer die is still on the board at level 1, so the merged die is picked out by its
        // level.
        var merged = Assert.Single(host.Dice(), d => d.Level == 2);
        Assert.Equal(1, merged.spot);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheTutorialsFirstMergeAlwaysGivesTheDeckSlotThreeType(int seed)
    {
        using var host = BoardHost.Play(level: 1, seed: seed);
        // The fixed result belongs to the tutorial, which level 1 switches on, so this
        // precondition is checked first.
        Assert.True(host.Manager().tutoria);
        host.PressButton(BoardScene.Summon);
        host.PressButton(BoardScene.Summon);
        host.Step();
        var dice = host.Dice();
        // The tutorial's summons land on spots 3 and 5 in that order, so dice[1] is dragged from 5
        // and the merged die must stand on 3.
        Assert.Equal(new[] { 3, 5 }, dice.Select(d => d.spot));

        host.Drag(dice[1].gameObject, dice[0].transform.position);

        var merged = Assert.Single(host.Dice());
        // Elsewhere the merged type is drawn at random. Here four seeds have to agree on Electro.
        Assert.Equal(("Electro", 2, 3), (merged.Name, merged.Level, merged.spot));
    }

    [Fact]
    public void ADieIsDraggedAndMergedWhileTheGameIsPaused()
    {
        using var host = BoardHost.Play(deck: BoardHost.Only("Ice"));
        var dice = host.Summon(2);
        Assert.True(host.PressButton(LevelFrameScene.Pause));
        // With a time scale of 0 no game time passes, so whatever the following steps do to the
        // die cannot depend on scaled time.
        Assert.Equal(0, host.Clock.timeScale);
        var camera = host.Scene.MainCamera;
        var die = dice[0].gameObject;
        var target = dice[1].transform.position;

        var from = DragHand.PixelOf(camera, die);
        var to = DragHand.PixelOver(camera, die, target);
        host.PointerDown(from.X, from.Y);
        host.Step();
        host.PointerMove(to.X, to.Y);
        host.Step();
        var held = die.transform.position;
        // The held die floats at height 35 while X and Z match the target. PixelOver has to allow
        // for that height, as the pixel above the target itself would put the raised die
        // elsewhere.
        Assert.Equal(35, held.Y, 3);
        Assert.Equal(target.X, held.X, 1);
        Assert.Equal(target.Z, held.Z, 1);

        host.PointerUp(to.X, to.Y);
        host.Step();
        Assert.Equal(2, Assert.Single(host.Dice()).Level);
        // The merge must not set the clock going again; the game is still paused after it.
        Assert.Equal(0, host.Clock.timeScale);
    }
}
