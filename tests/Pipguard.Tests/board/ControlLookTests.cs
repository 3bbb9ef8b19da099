/*
 * Drives a headless board and checks what the controls tell the player before a press: dimmed
 * buttons and red prices that follow the coins in `dia`, and the hover card over dice and upgrade
 * slots. Each test builds its own host, changes the state, runs at least one frame and only then
 * reads the scene objects. Hover tests move the pointer, let HoverCard.RestSeconds pass and run
 * one more frame, either through PointAt or with a die's pixel from DragHand. Most expected card
 * texts are built from the catalogue, the tower or the profile, so they follow changes in the dice
 * data.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Board;

/// <summary>What the controls say before a press: out of reach for now, and what a die or a slot is.</summary>
public sealed class ControlLookTests
{
    private static Button Summon(HeadlessHost host) => host.Find(BoardScene.Summon).GetComponent<Button>();
    /// <summary>
    /// Slots count from 1, and the number is appended to a name prefix, so the same n finds a
    /// slot's button, price and icon.
    /// </summary>
    private static Button Slot(HeadlessHost host, int n) => host.Find(UpgradePanelScene.SlotButton + n).GetComponent<Button>();

    /// <summary>The first summon costs 10 and every upgrade 100 at first.</summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(10, false, true)]
    [InlineData(99, false, true)]
    [InlineData(100, false, false)]
    public void AControlTheCoinsDoNotCoverIsDimmedWithItsPriceInRed(int coins, bool summonOutOfReach, bool slotOutOfReach)
    {
        using var host = BoardHost.Play();
        host.Manager().dia = coins;
        // The coins are written straight into the manager, so a frame has to run before buttons
        // and prices are read. Having exactly the price is enough: 10 coins light the summon,
        // while 99 leave the slots one coin short.
        host.Step();

        var price = host.Find(BoardScene.SummonPrice).GetComponent<Text>();
        Assert.Equal(summonOutOfReach, Summon(host).dimmed);
        Assert.Equal(summonOutOfReach ? CRandomTower.UnaffordableColor : Color.White, price.color);
        Assert.False(price.Faded, "the red price is not greyed with its button");
        Assert.False(host.Shown(BoardScene.SummonNote), "out of reach is not spent");

        for (int n = 1; n <= 5; n++)
        {
            var slotPrice = host.Find(UpgradePanelScene.SlotPrice + n).GetComponent<Text>();
            Assert.Equal(slotOutOfReach, Slot(host, n).dimmed);
            Assert.Equal(slotOutOfReach ? CRandomTower.UnaffordableColor : Color.White, slotPrice.color);
            // The icon greys with its slot but the price keeps its full colour, the same split as
            // on the summon button.
            Assert.Equal(slotOutOfReach, host.Find(UpgradePanelScene.SlotIcon + n).GetComponent<Image>().Faded);
            Assert.False(slotPrice.Faded);
        }
    }

    /// <summary>
    /// Dimming is only a look. The press still reaches the button, so PressButton returns true, and
    /// the refusal shows in its result: no die and the 5 coins untouched.
    /// </summary>
    [Fact]
    public void APressOnADimmedSummonStillDoesWhatItAlwaysDid()
    {
        using var host = BoardHost.Play();
        Assert.True(host.PressButton(WavesScene.Start));
        host.Manager().dia = 5;
        host.Step();
        Assert.True(Summon(host).dimmed);
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        Assert.Empty(host.Dice());
        Assert.Equal(5, host.Manager().dia);
    }

    /// <summary>
    /// Rests the pointer on a canvas point. Pointer input takes window pixels, hence the
    /// conversion, and the extra frame carries the wait past the threshold instead of stopping
    /// right on it.
    /// </summary>
    private static void PointAt(HeadlessHost host, Vector2 canvas)
    {
        var pixel = host.Engine.Screen.ToPixel(canvas);
        host.PointerMove(pixel.X, pixel.Y);
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step();
    }

    [Fact]
    public void RestingThePointerOnADieShowsItsCardAndAPressHidesIt()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 2, 7);
        var pixel = DragHand.PixelOf(host.Scene.MainCamera, die.gameObject);
        host.PointerMove(pixel.X, pixel.Y);
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step();

        Assert.True(host.Shown(BattleMomentsScene.Card));
        var tower = die.GetComponent<Tower>();
        Assert.Equal("Fire · 2 pips", host.Get<Text>("HoverCardTitle").text);
        Assert.Equal(DiceCatalogue.Get("Fire").Info, host.Get<Text>("HoverCardInfo").text);
        // With 2 pips and no aura die on the board, the reload is half of atkSpeed: 0.8 would read
        // "every 0.4 s".
        string interval = (tower.atkSpeed / 2).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"Damage {tower.Damage:0.#} · every {interval} s", host.Get<Text>("HoverCardStats").text);

        host.PointerDown(pixel.X, pixel.Y);
        host.Step();
        Assert.False(host.Shown(BattleMomentsScene.Card));
        // The press is released on the die before the pointer leaves, so the move to the grass is
        // a plain hover and not a drag.
        host.PointerUp(pixel.X, pixel.Y);
        // The grass above the road, where nothing is.
        PointAt(host, new Vector2(270, 200));
        Assert.False(host.Shown(BattleMomentsScene.Card));
    }

    /// <summary>The card's interval is the reload the die really takes, auras and a Flash die's own speed included.</summary>
    [Theory]
    [InlineData("Fire", 1)]
    [InlineData("Flash", 3)]
    [InlineData("Ice", 2)]
    public void ADiesCardGivesTheReloadItTakes(string type, int pips)
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie(type, pips, 7);
        host.PlaceDie("Speed", 1, 0);
        host.StandingEnemy(new Vector3(0, 0, -60));
        // The frame of the first shot: the reload has just been set and not yet counted down.
        Assert.True(host.StepUntil(() => die.bullet != null, 300));
        // Saved now because it counts down from here on. The card is compared with this measured
        // value and not with a formula, so the test holds whatever pips, auras and the type's own
        // speed contribute.
        float reload = die.reloads;

        var pixel = DragHand.PixelOf(host.Scene.MainCamera, die.gameObject);
        host.PointerMove(pixel.X, pixel.Y);
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step();
        string interval = reload.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith($"every {interval} s", host.Get<Text>("HoverCardStats").text);
    }

    [Fact]
    public void ADieUnderTheResultPanelShowsNoCard()
    {
        using var host = BoardHost.Play();
        Assert.True(host.PressButton(WavesScene.Start));
        var die = host.PlaceDie("Fire", 1, 7);
        var pixel = DragHand.PixelOf(host.Scene.MainCamera, die.gameObject);
        host.PointerMove(pixel.X, pixel.Y);
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step();
        Assert.True(host.Shown(BattleMomentsScene.Card));

        // The pointer is not moved from here on, so the card can only go because of the finished
        // game and its panel, not because a new rest began.
        host.Manager().FinishGame();
        host.Find(LevelFrameScene.ResultPanel).SetActive(true);
        host.Step();
        Assert.False(host.Shown(BattleMomentsScene.Card));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void RestingThePointerOnAnUpgradeSlotShowsItsTypesCard(int slot)
    {
        using var host = BoardHost.Play();
        PointAt(host, UpgradePanelScene.SlotRect(slot).Center);

        // The profile keeps the type of each slot under "Tower" plus its number, so the expected
        // title and text follow the deck in use.
        string type = host.Profile.GetString("Tower" + slot);
        Assert.True(host.Shown(BattleMomentsScene.Card));
        Assert.StartsWith(type + " · upgrade", host.Get<Text>("HoverCardTitle").text);
        Assert.Equal(DiceCatalogue.Get(type).Info, host.Get<Text>("HoverCardInfo").text);
        // The card stays on the canvas, above the slot.
        var card = host.Find(BattleMomentsScene.Card).transform.position;
        // The position is the card's upper left corner: its right edge lies 320 further and its
        // bottom edge 112 lower, and that bottom edge must not reach into the slot row.
        Assert.InRange(card.X, 0, Screen.CanvasWidth - 320);
        Assert.True(card.Y + 112 <= UpgradePanelScene.RowTop);

        // A purchase under the resting pointer shows the next level and its raised figures.
        string before = host.Get<Text>("HoverCardStats").text;
        // A press by the pointer would hide the card until the pointer moves again. Pressing the
        // button directly keeps the card up, so its change to level 2 can be seen.
        Assert.True(host.PressButtonDirectly(UpgradePanelScene.SlotButton + slot));
        host.Step();
        Assert.Equal(type + " · upgrade Lv.2", host.Get<Text>("HoverCardTitle").text);
        Assert.NotEqual(before, host.Get<Text>("HoverCardStats").text);
    }

    /// <summary>
    /// A panel up is what the player reads: no card comes over the result panel, whether the
    /// pointer rests on a die under it or on a slot beside it, and the card is back once it goes.
    /// </summary>
    [Theory]
    [InlineData("die")]
    [InlineData("slot")]
    public void NoCardComesOverAPanel(string restingOn)
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 2, 7);
        // PointAt expects canvas units, so the die's window pixel is converted back first; the
        // slot's centre is already in them.
        PointAt(host, restingOn == "die"
            ? host.Engine.Screen.ToCanvas(DragHand.PixelOf(host.Scene.MainCamera, die.gameObject))
            : UpgradePanelScene.SlotRect(3).Center);
        Assert.True(host.Shown(BattleMomentsScene.Card));

        // With one hit point left, a single enemy at the finish point ends the game through play
        // itself, with no direct call to FinishGame.
        host.Get<FinishPortal>().hp = 1;
        host.StandingEnemy(host.Find(LevelFrameScene.FinishPoint).transform.position);
        host.Step(2); // the leak, then the portal's defeat
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        Assert.False(host.Shown(BattleMomentsScene.Card));

        host.Find(LevelFrameScene.ResultPanel).SetActive(false);
        // One frame is enough, far less than the rest time: the panel only held the card back, and
        // the unmoved pointer does not have to wait again.
        host.Step();
        Assert.True(host.Shown(BattleMomentsScene.Card));
    }
}
