using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Board;

/// <summary>
/// When the hover card comes and where: only after the pointer has rested, never in the way of
/// a drag, a press or a new scene, and never over what it tells about or over START and SUMMON.
/// </summary>
public sealed class HoverCardRuleTests
{
    private const int RestFrames = 30; // HoverCard.RestSeconds at 60 frames a second

    private static bool CardShown(HeadlessHost host) => host.Shown(BattleMomentsScene.Card);

    private static void MoveTo(HeadlessHost host, Vector2 canvas)
    {
        var pixel = host.Engine.Screen.ToPixel(canvas);
        host.PointerMove(pixel.X, pixel.Y);
    }

    private static Vector2 CanvasOf(HeadlessHost host, GameObject die) =>
        host.Engine.Screen.ToCanvas(DragHand.PixelOf(host.Scene.MainCamera, die));

    private static Rect CardRect(HeadlessHost host)
    {
        var p = host.Find(BattleMomentsScene.Card).transform.position;
        return new Rect(p.X, p.Y, HoverCard.Width, HoverCard.Height);
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && a.x + a.width > b.x && a.y < b.y + b.height && a.y + a.height > b.y;

    [Theory]
    [InlineData(1, false)]
    [InlineData(RestFrames - 2, false)]
    [InlineData(RestFrames + 1, true)]
    [InlineData(5 * RestFrames, true)]
    public void TheCardComesOnlyOnceThePointerHasRestedHalfASecond(int framesAtRest, bool shown)
    {
        using var host = BoardHost.Play();
        MoveTo(host, UpgradePanelScene.SlotRect(2).Center);
        host.Step(framesAtRest);
        Assert.Equal(shown, CardShown(host));

        // Moving on, even within the same slot, starts the wait again.
        if (!shown) return;
        MoveTo(host, UpgradePanelScene.SlotRect(2).Center + new Vector2(3, 0));
        host.Step();
        Assert.False(CardShown(host));
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host));
    }

    [Fact]
    public void NoCardDuringADragNorAfterTheDropUntilThePointerMovesAgain()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 1, 7);
        host.Step();
        var from = DragHand.PixelOf(host.Scene.MainCamera, die.gameObject);
        host.PointerMove(from.X, from.Y);
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host));

        // Held still, then carried and held still again: a drag never shows a card.
        host.PointerDown(from.X, from.Y);
        for (int f = 0; f < 3 * RestFrames; f++)
        {
            if (f == RestFrames) host.PointerMove(from.X + 40, from.Y);
            host.Step();
            Assert.False(CardShown(host), $"frame {f} of the drag");
        }
        // Dropped where it came from: it goes back to its spot, under the resting pointer.
        host.PointerMove(from.X, from.Y);
        host.PointerUp(from.X, from.Y);
        host.Step(4 * RestFrames);
        Assert.False(CardShown(host), "after the drop");

        host.PointerMove(from.X + 2, from.Y);
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host), "once the pointer moves and rests again");
    }

    [Fact]
    public void NoCardAfterAPressOnAButtonUntilThePointerMovesAgain()
    {
        using var host = BoardHost.Play();
        var slot = UpgradePanelScene.SlotRect(1).Center;
        var pixel = host.Engine.Screen.ToPixel(slot);
        host.PointerDown(pixel.X, pixel.Y);
        host.PointerUp(pixel.X, pixel.Y);
        host.Step(4 * RestFrames);
        Assert.False(CardShown(host));
        MoveTo(host, slot + new Vector2(0, 2));
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host));
    }

    [Fact]
    public void NoCardJustAfterASceneChangeWhereverThePointerWasLeft()
    {
        // The pointer left where the first slot of the level will be, as a click in the menu leaves it.
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        Assert.True(host.Load(GameScenes.Menu));
        MoveTo(host, UpgradePanelScene.SlotRect(1).Center);
        host.Step();
        Assert.True(host.Load("Lvl1"));
        host.Step(4 * RestFrames);
        Assert.False(CardShown(host));

        MoveTo(host, UpgradePanelScene.SlotRect(1).Center + new Vector2(1, 0));
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host));
    }

    public static IEnumerable<object[]> Places()
    {
        for (int n = 1; n <= UpgradePanelScene.Slots; n++) yield return new object[] { "slot", n };
        // A die in each row of the board: the top, the middle and the bottom.
        foreach (int spot in new[] { 2, 7, 12 }) yield return new object[] { "die", spot };
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void TheCardCoversNeitherWhatItTellsAboutNorStartNorSummon(string what, int where)
    {
        using var host = BoardHost.Play();
        Vector2 point;
        Rect target;
        if (what == "slot")
        {
            target = UpgradePanelScene.SlotRect(where);
            point = target.Center;
        }
        else
        {
            var die = host.PlaceDie("Fire", 1, where);
            host.Step();
            point = CanvasOf(host, die.gameObject);
            target = new Rect(point.X - 20, point.Y - 20, 40, 40);
        }
        MoveTo(host, point);
        host.Step(RestFrames + 1);
        Assert.True(CardShown(host));

        var card = CardRect(host);
        Assert.False(Overlap(card, target), $"the card {card} covers the {what} at {target}");
        var start = host.Find(WavesScene.Start).GetComponent<Button>();
        Assert.True(start.Visible, "START waits to be pressed");
        Assert.False(Overlap(card, start.ScreenRect), $"the card {card} covers START");
        Assert.False(Overlap(card, host.Find(BoardScene.Summon).GetComponent<Button>().ScreenRect), $"the card {card} covers SUMMON");
        Assert.InRange(card.x, 0, Screen.CanvasWidth - card.width);
        Assert.InRange(card.y, LevelFrameScene.HudHeight, Screen.CanvasHeight - card.height);
    }
}
