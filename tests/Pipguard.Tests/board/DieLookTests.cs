/*
 * Checks how dice look by reading their Visual, DieLook and DieFace components while a headless
 * board runs frame by frame. The drop and merge tests get their dice through play, with a
 * Fire-only deck and the Summon and Drag helpers of DragHand; the others put dice on chosen spots
 * and add a standing enemy to set them to work. Timed effects are read while they run and again
 * once their duration has passed, when the rest values must be back.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

/// <summary>What a die shows: its drop onto the board, the flash of a merge, its kick when it acts, auras and a Mine's coins.</summary>
public sealed class DieLookTests
{
    private static readonly Vector3 Here = new(0, 0, -60);
    /// <summary>
    /// At rest the Visual is lifted by half a die, so the body stands on its spot; the drop and the
    /// kick are measured from this height.
    /// </summary>
    private const float RestY = Layout.DieSize / 2;

    private static Visual Look(Tower die) => die.GetComponent<Visual>();

    [Fact]
    public void ASummonedDieDropsOntoItsSpotBouncesOnceAndComesToRest()
    {
        using var host = BoardHost.Play(deck: BoardHost.Only("Fire"));
        var die = host.Summon(1)[0];
        var heights = new List<float> { Look(die).offset.Y - RestY };
        while (die.GetComponent<DieLook>().ageSeconds < DieLook.DropSeconds)
        {
            host.Step();
            heights.Add(Look(die).offset.Y - RestY);
        }
        // Summon has already run a frame after the press, so the first reading may be a little
        // below the full DropUnits.
        Assert.True(heights[0] > DieLook.DropUnits * 0.8f, $"starts {heights[0]} up");
        Assert.Equal(0, heights[^1]);
        // It reaches the spot, rises a little, and lands again.
        int landed = heights.FindIndex(h => h < 1f);
        // FindIndex gives -1 if the die never comes within 1 unit and 0 if it starts there, so
        // landed > 0 rules out both. The height at landed is below 1, so a later maximum above 1
        // proves the bounce.
        Assert.True(landed > 0 && heights.Skip(landed).Max() > 1, string.Join(" ", heights.Select(h => h.ToString("0.0"))));
        Assert.Equal(die.transform.position, host.Board().SpotC[die.spot].transform.position);
    }

    [Fact]
    public void AMergedDieFlashesWhereItStandsAndItsPipsGrowIn()
    {
        using var host = BoardHost.Play(deck: BoardHost.Only("Fire"));
        var pair = host.Summon(2);
        host.RunSeconds(1);
        host.Drag(pair[1].gameObject, pair[0].transform.position);
        var merged = Assert.Single(host.Dice());
        Assert.Equal(2, merged.Level);

        var look = Look(merged);
        var face = merged.GetComponent<DieFace>();
        Assert.True(face.pipScale < 0.5f, $"pips at {face.pipScale}");
        Assert.True(look.color.g > DiceCatalogue.Get("Fire").Color.g + 0.3f);
        // A merged die does not drop in: it is at rest height while it still flashes.
        Assert.Equal(RestY, look.offset.Y, 3);

        host.RunSeconds(DieLook.MergeSeconds);
        Assert.Equal(1, face.pipScale);
        Assert.Equal(DiceCatalogue.Get("Fire").Color, look.color);
    }

    [Fact]
    public void ADieKicksBackAwayFromItsTargetWhenItFires()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 1, 2);
        // The die has to settle first, or the size kept below would not be its rest size.
        host.RunSeconds(1);
        var restSize = die.GetComponent<Visual>().size;
        var enemy = host.StandingEnemy(Here);
        var look = die.GetComponent<DieLook>();
        Assert.True(host.StepUntil(() => look.recoilSeconds > 0, 120));

        var kick = die.GetComponent<Visual>().offset - new Vector3(0, RestY, 0);
        var away = die.transform.position - enemy.transform.position;
        // Only the ground directions count here; a positive dot product means the kick points less
        // than 90 degrees off the line from the enemy to the die.
        Assert.True(Vector3.Dot(new Vector3(kick.X, 0, kick.Z), new Vector3(away.X, 0, away.Z)) > 0, $"kick {kick}");
        Assert.True(die.GetComponent<Visual>().size.Y < Layout.DieSize);

        // Back at rest, where the look is left as it is from then on: exactly the rest values.
        host.RunSeconds(DieLook.RecoilSeconds + 0.02f);
        Assert.Equal(new Vector3(0, RestY, 0), die.GetComponent<Visual>().offset);
        Assert.Equal(restSize, die.GetComponent<Visual>().size);
    }

    [Fact]
    public void AMineShowsTheCoinsItMakesRisingFromIt()
    {
        using var host = BoardHost.Play();
        var mine = host.PlaceDie("Mine", 1, 2);
        host.StandingEnemy(Here);
        var manager = host.Manager();
        int before = manager.dia;
        var payout = mine.GetComponent<DieLook>().payout;
        Assert.False(payout.gameObject.activeSelf);
        // Stops on the first frame the coins grow, so the difference from before is what the label
        // must show. The limit is 30 seconds of frames, as a Mine pays only once per period.
        Assert.True(host.StepUntil(() => manager.dia > before, 60 * 30));

        host.Step();
        Assert.True(payout.gameObject.activeSelf);
        Assert.Equal("+" + (manager.dia - before), payout.text);
        float low = payout.transform.position.Y;
        host.RunSeconds(0.5f);
        Assert.True(payout.transform.position.Y > low + 5);
        host.RunSeconds(DieLook.PayoutSeconds);
        Assert.False(payout.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Speed", "SpeedAura", "PowerAura")]
    [InlineData("Power", "PowerAura", "SpeedAura")]
    public void AnAuraDieShowsItsAuraOnTheDiceItLifts(string aura, string shown, string hidden)
    {
        using var host = BoardHost.Play();
        var fire = host.PlaceDie("Fire", 1, 0);
        host.PlaceDie(aura, 1, 4);
        // Both aura markers are children of the die and can be found while switched off; placing
        // the aura die alone does not light one yet.
        Assert.False(fire.transform.Find(shown).gameObject.activeSelf);

        host.StandingEnemy(Here);
        host.Step(2);
        Assert.True(fire.transform.Find(shown).gameObject.activeSelf);
        Assert.False(fire.transform.Find(hidden).gameObject.activeSelf);
    }
}
