/*
 * Walks the tutorial through its steps, two summons, a merge and an upgrade, and checks hints,
 * panels, coins and the profile along the way. The private helpers perform those steps and must be
 * called in that order, because the second summon stops game time until the merge or the pause
 * action, and the upgrade slots stay shut until the merge. Two timers in game time decide the end:
 * a minute from the first summon brings the failure, and three seconds after the upgrade the
 * success. Both stand still while the time scale is 0, which is why several cases measure the
 * game's clock and not the number of steps.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>
/// The tutorial of level 1, played through its buttons and a drag. Most cases leave START
/// unpressed, so that no enemy walks and game time is all the tutorial's.
/// </summary>
public sealed class TutorialTests
{
    /// <summary>
    /// One step's worth of time, used as the tolerance wherever a timer can only be seen to end on
    /// a step.
    /// </summary>
    private const float Frame = HeadlessHost.FrameSeconds;

    /// <summary>
    /// Level 1 from the menu; <paramref name="profile"/> entries ("Tower3=Fire", "ElectroLevelUpgrade=2")
    /// are set after the menu's first-run set-up, before the level is built.
    /// </summary>
    private static HeadlessHost Tutorial(params string[] profile)
    {
        // The menu is loaded first because its set-up fills the profile; entries written earlier
        // could be overwritten by it. The final step lets the level's first frame run before a
        // test looks at it.
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        Assert.True(host.Load(GameScenes.Menu));
        foreach (var entry in profile)
        {
            var (key, value) = (entry.Split('=')[0], entry.Split('=')[1]);
            // A value that reads as a whole number is stored as one: "ElectroLevelUpgrade=2" goes
            // in as the int 2, "Tower3=Fire" as a string.
            if (int.TryParse(value, out var n)) host.Profile.SetInt(key, n);
            else host.Profile.SetString(key, value);
        }
        Assert.True(host.Load("Lvl1"));
        host.Step();
        return host;
    }

    /// <summary>
    /// Checks only that the button took the press, not that a die was placed, so it also serves for
    /// a request the tutorial refuses.
    /// </summary>
    private static void Summon(HeadlessHost host)
    {
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
    }

    /// <summary>The two summons and the merge: the level-2 die is on the board when this returns.</summary>
    private static Tower SummonAndMerge(HeadlessHost host)
    {
        Summon(host);
        Summon(host);
        Assert.Equal(2, host.Dice().Count);
        return Merge(host);
    }

    /// <summary>The second die dragged onto the first; returns the one die left.</summary>
    private static Tower Merge(HeadlessHost host)
    {
        var dice = host.Dice();
        // The target is the first die's place, so the merged die ends on that spot, which is 3 in
        // the tutorial.
        host.Drag(dice[1].gameObject, dice[0].transform.position);
        return Assert.Single(host.Dice());
    }

    /// <summary>
    /// Raises the coins to the slot's price if they fall short and never lowers them. A purchase is
    /// not asserted, because some cases press a slot that is still shut and expect nothing to be
    /// bought.
    /// </summary>
    private static void BuyUpgrade(HeadlessHost host, int slot)
    {
        host.Manager().dia = Math.Max(host.Manager().dia, host.Get<Upgrade>().PriceOfSlot(slot));
        host.Step();
        Assert.True(host.PressButton(UpgradePanelScene.SlotButton + slot));
        host.Step();
    }

    /// <summary>
    /// Turns game seconds into a limit in steps. The cast drops any fraction, and the two extra
    /// steps keep a timer that ends right at the limit from being missed. While game time stands,
    /// the limit is used up without the timer moving.
    /// </summary>
    private static bool SucceedsWithin(HeadlessHost host, float seconds) =>
        host.StepUntil(() => host.Shown(TutorialScene.Success), (int)(seconds / Frame) + 2);

    [Fact]
    public void TheHintsComeInOrderAndTheSuccessPanelThreeSecondsAfterTheUpgrade()
    {
        using var host = Tutorial();
        var manager = host.Manager();
        Assert.True(host.Shown(TutorialScene.SummonHint));
        Assert.All(new[] { "MergeHint", "UpgradeHint", "TutorialSuccess", "TutorialFailure" }, n => Assert.False(host.Shown(n), n));

        Summon(host);
        Assert.True(host.Shown(TutorialScene.SummonHint));
        Assert.Equal(1f, host.Clock.timeScale);

        Summon(host);
        // The second summon swaps the hints and stops game time in the same step, so from here
        // only the merge or the pause action sets the game going.
        Assert.Equal((false, true, 0f, 3), (host.Shown(TutorialScene.SummonHint), host.Shown(TutorialScene.MergeHint), host.Clock.timeScale, manager.tuttower));
        host.Step(30);
        // Thirty waiting steps leave a single such line, so it is written once and not on each
        // frame of the wait.
        Assert.Single(host.Log.Lines, l => l == "proverca");
        Assert.True(host.Shown(LevelFrameScene.PausedSign), "the game says it waits");

        var merged = Merge(host);
        Assert.Equal(("Electro", 2, 3), (merged.Name, merged.Level, merged.spot));
        host.Step();
        Assert.Equal((false, true, 1f), (host.Shown(TutorialScene.MergeHint), host.Shown(TutorialScene.UpgradeHint), host.Clock.timeScale));

        BuyUpgrade(host, 3);
        Assert.False(host.Shown(TutorialScene.UpgradeHint));
        // Taken after the helper's own step, so the upgrade may have been noticed up to a frame
        // earlier; the range below allows a frame either way.
        double doneAt = host.Clock.time;
        Assert.True(SucceedsWithin(host, 4));
        Assert.InRange(host.Clock.time - doneAt, 3 - Frame, 3 + Frame);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.False(host.Shown(TutorialScene.Failure));
        host.Step();
        Assert.False(host.Shown(LevelFrameScene.PausedSign), "the panel says it for itself");
        Assert.False(host.Shown(TutorialScene.Hints), "no hint over the panel");
        Assert.True(host.PressButton(TutorialScene.PlayOn));
        host.Step();
        Assert.True(host.Shown(TutorialScene.Hints));

        // Played on, the board works as in any level: a summon places a die for its price.
        manager.dia = 100;
        // Read before the summon, because a successful summon raises the price.
        int price = host.Board().necesarDia;
        Summon(host);
        // The merged die and the new one make two, and the coins fall by the price read above.
        Assert.Equal((2, 100 - price), (host.Dice().Count, manager.dia));
        Assert.False(host.Find(BoardScene.Summon).GetComponent<Button>().dimmed);
    }

    /// <summary>
    /// START is pressed here, so the empty list of enemies shows that the stopped clock holds back
    /// the waves as well as the timers.
    /// </summary>
    [Fact]
    public void WhileTheMergeHintWaitsNothingMovesAndNoFailureComesUntilPauseLetsTimeRunAgain()
    {
        using var host = Tutorial();
        Assert.True(host.PressButton(WavesScene.Start));
        Summon(host);
        Summon(host);

        host.RunSeconds(120);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.True(host.Shown(TutorialScene.MergeHint));
        Assert.False(host.Shown(TutorialScene.Failure));
        Assert.Empty(host.Scene.FindGameObjectsWithTag("enemy"));

        // The pause action turns a stopped game back on: the two failure timers run from where they stood.
        Assert.True(host.PressButton(LevelFrameScene.Pause));
        Assert.Equal(1f, host.Clock.timeScale);
        double resumedAt = host.Clock.time;
        Assert.True(host.StepUntil(() => host.Shown(TutorialScene.Failure), 61 * 60));
        // The first summon's timer had already run for a few frames before the second summon
        // stopped the clock, so slightly less than 60 seconds may remain.
        Assert.InRange(host.Clock.time - resumedAt, 60 - 3 * Frame, 60 + Frame);
        Assert.Equal(0f, host.Clock.timeScale);
    }

    /// <summary>
    /// The second request comes about 30 seconds after the first. Were the failure counted from it,
    /// the panel would come near 90 seconds, outside both the step limit and the range checked.
    /// </summary>
    [Theory]
    // A second request later changes nothing: the failure counts from the first.
    [InlineData(0f)]
    [InlineData(20f)]
    public void TheFailurePanelComesSixtySecondsOfGameTimeAfterTheFirstRequest(float pauseForSeconds)
    {
        using var host = Tutorial();
        Assert.True(host.PressButton(BoardScene.Summon));
        double firstAt = host.Clock.time;
        if (pauseForSeconds > 0)
        {
            // Game time stopped by the pause does not count.
            Assert.True(host.PressButton(LevelFrameScene.Pause));
            // Runs with the time scale at 0, so these seconds must not show up in the difference
            // measured from firstAt.
            host.RunSeconds(pauseForSeconds);
            Assert.True(host.PressButton(LevelFrameScene.Pause));
        }
        host.StepUntil(() => host.Clock.time >= firstAt + 30, 60 * 60);
        Summon(host);
        // The second request paused the game for the merge; the pause action lets it run on without one.
        Assert.True(host.PressButton(LevelFrameScene.Pause));

        Assert.True(host.StepUntil(() => host.Shown(TutorialScene.Failure), 40 * 60));
        Assert.InRange(host.Clock.time - firstAt, 60, 60 + Frame);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.False(host.Shown(TutorialScene.Success));
    }

    /// <summary>
    /// The upgrade at about 58 seconds would bring the success at 61, but the failure comes first
    /// at 60 and stops the clock, so the success timer never reaches its end.
    /// </summary>
    [Fact]
    public void ASuccessInTheLastThreeSecondsIsOvertakenByTheFailureAndItsPanelWaitsWhileTheGameStands()
    {
        using var host = Tutorial();
        Assert.True(host.PressButton(BoardScene.Summon));
        double firstAt = host.Clock.time;
        host.Step();
        Summon(host);
        Merge(host);
        host.StepUntil(() => host.Clock.time >= firstAt + 58, 60 * 60);

        BuyUpgrade(host, 3);
        Assert.False(host.Shown(TutorialScene.UpgradeHint));
        Assert.True(host.StepUntil(() => host.Shown(TutorialScene.Failure), 3 * 60));
        Assert.Equal(0f, host.Clock.timeScale);
        host.Step();
        Assert.False(host.Shown(TutorialScene.Hints), "no hint over the panel");

        // With game time stopped these ten seconds do not advance the pending success, so the
        // failure panel stays alone.
        host.RunSeconds(10);
        Assert.False(host.Shown(TutorialScene.Success));
        Assert.True(host.Shown(TutorialScene.Failure));
    }

    [Fact]
    public void AThirdRequestIsRefusedWithAShakePlacesNothingAndItsTimerDoesNothingAfterASuccessPlayedOn()
    {
        using var host = Tutorial();
        var manager = host.Manager();
        SummonAndMerge(host);
        // Taken after the merge and before the refused request, as the baseline for what that
        // request may and may not change.
        int coins = manager.dia, price = host.Board().necesarDia, timers = host.Scene.Routines.Count;
        int refusals = host.Sounds.Count(SoundCue.RefusedDrop);
        var button = host.Find(BoardScene.Summon);

        Summon(host);
        Assert.Single(host.Dice());
        Assert.Equal((coins, price), (manager.dia, host.Board().necesarDia));
        // The refused request still starts one routine, a failure timer, which is why the end of
        // the test runs past a full minute.
        Assert.Equal(timers + 1, host.Scene.Routines.Count);
        Assert.Equal(refusals + 1, host.Sounds.Count(SoundCue.RefusedDrop));
        // The shake moves the button sideways. Once Shake.Seconds and one more frame have passed
        // it must be back at exactly 0, without a leftover offset.
        Assert.NotEqual(0f, button.transform.localPosition.X);
        Assert.True(host.Shown(BoardScene.SummonNote));
        Assert.StartsWith("used up", host.Find(BoardScene.SummonNote).GetComponent<Text>().text);
        host.RunSeconds(Shake.Seconds + Frame);
        Assert.Equal(0f, button.transform.localPosition.X);

        BuyUpgrade(host, 3);
        Assert.True(SucceedsWithin(host, 4));
        Assert.True(host.PressButton(TutorialScene.PlayOn));
        Assert.False(host.Shown(TutorialScene.Success));
        Assert.Equal(1f, host.Clock.timeScale);

        // Every failure timer, the third request's last of all, runs out in this minute.
        host.RunSeconds(65);
        Assert.False(host.Shown(TutorialScene.Failure));
        Assert.Equal(1f, host.Clock.timeScale);
    }

    /// <summary>
    /// A row holds a label for the failure message, the profile entries, the slots pressed before
    /// the summons, the slots pressed after the merge, and whether the success must come. Slots are
    /// numbers parted by commas, so "3,3" presses the third slot twice and an empty string presses
    /// none.
    /// </summary>
    public static IEnumerable<object[]> UpgradeCases() => new[]
    {
        // The first-run deck: Electro third, permanent level 1; one upgrade makes its damage 40.
        new object[] { "first-run deck", Array.Empty<string>(), "", "3", true },
        new object[] { "Electro at permanent level 2", new[] { "ElectroLevelUpgrade=2" }, "", "3", true },
        new object[] { "Fire third in the deck", new[] { "Tower2=Electro", "Tower3=Fire" }, "", "3", true },
        new object[] { "Toxic third, permanent level 4", new[] { "Tower3=Toxic", "ToxicLevelUpgrade=4" }, "", "3", true },
        new object[] { "pressed before the summons: refused", Array.Empty<string>(), "3", "", false },
        new object[] { "pressed before the summons and again after the merge", Array.Empty<string>(), "3", "3", true },
        new object[] { "two upgrades, damage 50", Array.Empty<string>(), "", "3,3", true },
        new object[] { "no upgrade", Array.Empty<string>(), "", "", false },
        new object[] { "another type upgraded", Array.Empty<string>(), "1", "2", false },
    };

    /// <summary>
    /// What counts is the type of the merged die, which is the third of the deck. Upgrading slots 1
    /// and 2 therefore leaves the step open, while any type placed in Tower3 can complete it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void TheUpgradeStepEndsOnceTheMergedDiesTypeIsUpgradedInBattleWhateverTheDeck(
        string what, string[] profile, string boughtBefore, string boughtAfter, bool succeeds)
    {
        using var host = Tutorial(profile);
        foreach (var slot in Slots(boughtBefore)) BuyUpgrade(host, slot);
        // The slots are shut before the upgrade step: nothing was bought.
        Assert.All(DiceCatalogue.Types, t => Assert.Equal(0, host.Profile.GetInt(t + "LevelUpgradeInGame")));
        var merged = SummonAndMerge(host);
        // Ties the die to the deck: were it not of Tower3's type, pressing slot 3 would prove
        // nothing about the merged die.
        Assert.Equal((host.Profile.GetString("Tower3"), 2), (merged.Name, merged.Level));
        foreach (var slot in Slots(boughtAfter)) BuyUpgrade(host, slot);

        // In the rows that must not succeed, ten seconds are well past the three a success needs
        // and well short of the minute that brings the failure.
        Assert.True(SucceedsWithin(host, 10) == succeeds, what);
        // The hint goes when the step is completed, so it must still be there in exactly the rows
        // without a success.
        Assert.Equal(!succeeds, host.Shown(TutorialScene.UpgradeHint));
    }

    /// <summary>
    /// Dropping empty entries is what lets an empty list mean no slots; without it int.Parse would
    /// be given an empty string and throw.
    /// </summary>
    private static IEnumerable<int> Slots(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);

    /// <summary>
    /// The two summons cost 10 and 20. From 100 coins that leaves 90 and 70; from 25 it leaves 15,
    /// and the second die is still placed although it costs 20, with the coins stopping at 0.
    /// </summary>
    [Theory]
    // An upgrade pressed first is refused, so the summons are paid from the first 100 coins.
    [InlineData(100, 90, 70)]
    [InlineData(25, 15, 0)]
    [InlineData(100_000, 99_990, 99_970)]
    public void TheTutorialSummonsPlaceTheirDiceAndTheCoinsNeverGoBelowZero(int coinsBefore, int afterFirst, int afterSecond)
    {
        using var host = Tutorial();
        var manager = host.Manager();
        // This row keeps the coins the level starts with and first presses a shut slot, to show
        // that the press takes nothing from them.
        if (coinsBefore == 100)
        {
            Assert.True(host.PressButton(UpgradePanelScene.SlotButton + 3));
            host.Step();
            Assert.Equal(100, manager.dia);
        }
        else manager.dia = coinsBefore;

        Summon(host);
        Assert.Equal(afterFirst, manager.dia);
        Summon(host);
        Assert.Equal(afterSecond, manager.dia);
        // The tutorial's dice land on known spots, 3 and then 5, which the hints and the merge can
        // rely on.
        Assert.Equal(new[] { 3, 5 }, host.Dice().Select(d => d.spot));
        Assert.Equal(30, host.Board().necesarDia);
    }

    /// <summary>
    /// With no coins at all the button must still look usable, since the tutorial's two summons do
    /// not depend on them. After the second, the dimming comes from the used-up count.
    /// </summary>
    [Fact]
    public void SummonLooksLiveForTheTwoSummonsWhateverTheCoinsThenSpentAndSaysWhy()
    {
        using var host = Tutorial();
        var summon = host.Find(BoardScene.Summon).GetComponent<Button>();
        host.Manager().dia = 0;
        host.Step();
        Assert.False(summon.dimmed);
        Assert.False(host.Find(BoardScene.SummonPrice).GetComponent<Text>().keepsColour, "no red price");
        Summon(host);
        Assert.False(summon.dimmed);
        Assert.False(host.Shown(BoardScene.SummonNote));

        Summon(host);
        Assert.True(summon.dimmed);
        Assert.True(host.Shown(BoardScene.SummonNote));
        Assert.Contains("2 of 2", host.Find(BoardScene.SummonNote).GetComponent<Text>().text);
        Assert.True(host.Find(BoardScene.SummonPrice).GetComponent<Text>().Faded);
        // The dimmed button fades its price but not the note, which has to stay readable because
        // it gives the reason.
        Assert.False(host.Find(BoardScene.SummonNote).GetComponent<Text>().Faded);
    }

    [Fact]
    public void OutsideTheTutorialTheSummonButtonNeverLooksSpent()
    {
        using var host = BoardHost.Play(level: 2);
        host.Manager().dia = 100_000;
        // Prices rising by 10 from 10 add up to at most 1,360 for sixteen summons, so a lack of
        // coins cannot play a part here.
        for (int n = 0; n < 16; n++) Summon(host);
        Assert.False(host.Find(BoardScene.Summon).GetComponent<Button>().dimmed);
    }

    /// <summary>
    /// Leaving the tutorial by these three buttons keeps the profile as it was: level 1 is still
    /// the highest open and has no stars. Only the success panel's continue button records a win.
    /// </summary>
    [Theory]
    [InlineData("TutorialSuccess", "PlayOn", "Lvl1")]
    [InlineData("TutorialFailure", "TutorialFailMenu", "Main")]
    [InlineData("TutorialFailure", "TutorialRetry", "Lvl1")]
    public void PlayOnTheMenuOrARetryWriteNoResult(string panel, string button, string scene)
    {
        using var host = Tutorial();
        if (panel == "TutorialSuccess")
        {
            SummonAndMerge(host);
            BuyUpgrade(host, 3);
            Assert.True(SucceedsWithin(host, 4));
        }
        else
        {
            // One summon is enough to start the failure timer, and without a second the game is
            // not stopped, so the minute runs out by itself.
            Summon(host);
            Assert.True(host.StepUntil(() => host.Shown(panel), 61 * 60));
        }

        Assert.True(host.PressButton(button));
        host.Step(2);
        Assert.Equal(scene, host.Scene.Name);
        Assert.Equal(1, host.Profile.GetInt("Level"));
        Assert.Equal(0, host.Profile.GetInt("lvlStar1"));
        // A retry must build the level anew: the first hint is back, the step counter is at 0 and
        // time runs, although the failure panel had stopped it.
        if (button == TutorialScene.Retry)
            Assert.Equal((true, 0, 1f), (host.Shown(TutorialScene.SummonHint), host.Manager().tuttower, host.Clock.timeScale));
    }

    [Fact]
    public void EachHintsHandPointsWhereToActAndKeepsMovingWhileTheGameWaits()
    {
        using var host = Tutorial();
        var summonRect = host.Find(BoardScene.Summon).GetComponent<Button>().ScreenRect;
        host.Step(20);
        Assert.True(summonRect.Contains(Aim(host, "SummonHint")), "the summon hand points at SUMMON");

        Summon(host);
        Summon(host);
        var camera = host.Scene.MainCamera;
        var dice = host.Dice();
        // The dice stand in the world and the hand on the canvas, so their positions pass through
        // screen pixels to canvas units before they can be compared.
        var first = host.Engine.Screen.ToCanvas(DragHand.PixelOf(camera, dice[0].gameObject));
        var second = host.Engine.Screen.ToCanvas(DragHand.PixelOf(camera, dice[1].gameObject));
        var tips = new List<Vector2>();
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            tips.Add(Tip(host, "MergeHint"));
        }
        Assert.Equal(0f, host.Clock.timeScale);
        // The hand travels from the second die to the first, while the game stands still.
        Assert.Contains(tips, t => Vector2.Distance(t, second) < 4);
        Assert.Contains(tips, t => Vector2.Distance(t, first) < 4);
        // A sample more than 30 units from both dice shows that the hand travels between them and
        // does not jump from one to the other.
        Assert.Contains(tips, t => Vector2.Distance(t, first) > 30 && Vector2.Distance(t, second) > 30);

        Merge(host);
        host.Step(2);
        var text = host.Find(TutorialScene.UpgradeHint + TutorialScene.HintText).GetComponent<Text>();
        // No wave has begun yet, so no kill can bring coins; the hint sends the player to START
        // before it points at the slot.
        Assert.True(host.Find(WavesScene.Start).GetComponent<Button>().ScreenRect.Contains(Aim(host, "UpgradeHint")), "points at START first");
        Assert.Contains("START", text.text);

        Assert.True(host.PressButton(WavesScene.Start));
        host.Step(2);
        var slot = host.Find(UpgradePanelScene.SlotButton + 3).GetComponent<Button>().ScreenRect;
        Assert.True(slot.Contains(Aim(host, "UpgradeHint")), "then at the Electro slot");
        Assert.Contains("100 coins", text.text);
        Assert.Contains("kill", text.text);

        // The summons left 100 - 10 - 20 = 70 coins, short of the upgrade's 100, so the rest has
        // to come from the merged die's kills.
        Assert.True(host.StepUntil(() => host.Manager().dia >= 100, 60 * 60), "kills pay for the upgrade");
        host.Step();
        Assert.StartsWith("Tap the Electro slot", text.text);
        Assert.True(slot.Contains(Aim(host, "UpgradeHint")));
    }

    /// <summary>
    /// Where a hint's hand points: the fingertip at the top of its nod, and never farther from it
    /// than the nod goes.
    /// </summary>
    private static Vector2 Aim(HeadlessHost host, string hint)
    {
        var hand = host.Find(hint + "Hand").GetComponent<HintHand>();
        // Equal ends mean a hand that nods in place; the merge hint's hand, which travels, does
        // not fit this helper. The small addition to the nod's length absorbs rounding.
        Assert.Equal(hand.from, hand.to);
        Assert.InRange(Vector2.Distance(Tip(host, hint), hand.from), 0, hand.nodUnits + 0.01f);
        return hand.from;
    }

    /// <summary>Where the fingertip of a hint's hand is on the canvas.</summary>
    private static Vector2 Tip(HeadlessHost host, string hint)
    {
        var p = host.Find(hint + "Hand").transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Taken from the campaign's own list, so a level added there is checked without touching this
    /// test.
    /// </summary>
    public static IEnumerable<object[]> LevelNumbers() => Campaign.Levels.Select(l => new object[] { l.Number });

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void OnlyTheFirstLevelHoldsATutorialWithItsHintsAndPanelsHiddenButTheFirst(int level)
    {
        // No step is run after loading, so the switches are seen as the scene was built, before
        // any frame could change them.
        using var host = new HeadlessHost(GameScenes.Create());
        Assert.True(host.Load("Lvl" + level));
        var guide = host.Scene.FindAllOfType<tutorial>();
        if (level != 1)
        {
            Assert.Empty(guide);
            return;
        }
        var t = (tutorial)Assert.Single(guide);
        Assert.True(t.createTower.activeSelf);
        Assert.All(new[] { t.mouseMove, t.upgradeTower, t.tutorialFinalPanel, t.tutorialFinalPanelFail }, o => Assert.False(o.activeSelf, o.name));
        Assert.NotNull(t.resultPanel);
        var coach = t.GetComponent<TutorialGuide>();
        // The guide must refer to this very tutorial object, as it reads the steps from it; an
        // equal-looking second one would not do.
        Assert.Same(t, coach.steps);
        Assert.Equal(5, coach.upgradeSlots.Count);
        Assert.All(new object[] { coach.startButton, coach.mergeHand, coach.upgradeHand, coach.upgradeText, coach.countdown, coach.failureText },
            Assert.NotNull);
        Assert.True(coach.hints.activeSelf);
    }

    [Theory]
    // Lives lost before the success, kills made: the stars, "Kill" and "Dia" of any won level.
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    public void ContinueEndsTheLevelAsAVictoryWithItsResultWrittenAndLevelTwoOpened(int livesLost, int kills)
    {
        using var host = Tutorial();
        // The profile may already hold values from the menu's set-up, so the win is checked by
        // what it adds. With one life lost and four kills, Kill grows by 4 and Dia by 4 plus two
        // stars' coins.
        int killBefore = host.Profile.GetInt("Kill"), diaBefore = host.Profile.GetInt("Dia");
        SummonAndMerge(host);
        BuyUpgrade(host, 3);
        for (int i = 0; i < livesLost; i++)
        {
            // Each arrival costs one life, and the steps after it let the loss take effect before
            // the next.
            host.Arrive();
            host.Step(2);
        }
        // Sets the kill count directly, so the expected pay does not depend on a battle being
        // fought.
        host.Manager().gold = kills;
        Assert.True(SucceedsWithin(host, 4));

        Assert.True(host.PressButton(TutorialScene.SuccessContinue));
        host.Step();
        Assert.False(host.Shown(TutorialScene.Success));
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        Assert.Equal("VICTORY", host.Get<Text>(LevelFrameScene.Status).text);
        Assert.Equal("Level 2 unlocked", host.Get<Text>(LevelFrameScene.Unlocked).text);
        // Stars are the lives left of three: one life lost gives 2. The Level entry moves from 1
        // to 2, which opens the next level.
        Assert.Equal((3 - livesLost, 2), (host.Profile.GetInt("lvlStar1"), host.Profile.GetInt("Level")));
        // A coin a kill and the star coins of each star, as any first win of a level pays.
        Assert.Equal((killBefore + kills, diaBefore + kills + (3 - livesLost) * Campaign.StarCoinsOf(1)), (host.Profile.GetInt("Kill"), host.Profile.GetInt("Dia")));
        Assert.True(host.Shown(LevelFrameScene.ResultMenu));

        Assert.True(host.PressButton(LevelFrameScene.Continue));
        host.Step();
        Assert.Equal("Lvl2", host.Scene.Name);
    }

    /// <summary>
    /// A replay runs the same tutorial steps again, so its hints would appear by themselves; they
    /// have to be held back for the sign to be seen.
    /// </summary>
    [Fact]
    public void WatchingTheTutorialAgainShowsTheReplaysSignWhereTheHintsWouldCoverIt()
    {
        using var host = Tutorial();
        SummonAndMerge(host);
        BuyUpgrade(host, 3);
        Assert.True(SucceedsWithin(host, 4));
        Assert.True(host.PressButton(TutorialScene.SuccessContinue));
        host.Step();

        Assert.True(host.PressButton(JournalScene.Watch));
        host.Step(2);
        Assert.True(host.Shown(JournalScene.ReplaySign));
        Assert.False(host.Shown(TutorialScene.Hints), "the viewer is not coached");
    }

    /// <summary>
    /// The hint box takes no presses and lies over the rewind buttons' band: while a hint shows,
    /// those buttons wait, so a click on its words rewinds nothing; once the hints are done, a
    /// pause offers them again.
    /// </summary>
    [Fact]
    public void AClickOnTheHintBoxWhileTheGameStandsRewindsNothing()
    {
        using var host = Tutorial();
        Summon(host);
        Summon(host);
        // START during the merge wait: a wave has begun while the game stands.
        Assert.True(host.PressButton(WavesScene.Start));
        host.Step(2);
        Assert.True(host.Shown(TutorialScene.MergeHint));
        Assert.False(host.Shown(JournalScene.RewindWave + 1));
        // Where "Back to wave 1" lies under the box.
        var under = host.Find(JournalScene.RewindWave + 1).GetComponent<Button>().ScreenRect;
        Assert.True(TutorialScene.HintRect.Contains(under.Center));
        // The pointer works in screen pixels while the button's rectangle is in canvas units.
        var at = host.Engine.Screen.ToPixel(under.Center);
        // A raw press at that point, unlike a press by button name, goes to whatever the game
        // finds there, which is what a player's click would do.
        host.PointerDown(at.X, at.Y);
        host.PointerUp(at.X, at.Y);
        host.Step();
        // A rewind to wave 1 would show in the go-on hint, which appears after a rewind; the two
        // dice show that the click did nothing to the board either.
        Assert.Equal(2, host.Dice().Count);
        Assert.False(host.Shown(JournalScene.GoOnHint), "the battle was rewound");

        // With the hints done, a pause offers the way back.
        Merge(host);
        BuyUpgrade(host, 3);
        Assert.True(SucceedsWithin(host, 4));
        Assert.True(host.PressButton(TutorialScene.PlayOn));
        host.Step();
        Assert.True(host.PressKey(Key.Space));
        host.Step();
        Assert.True(host.Shown(JournalScene.RewindWave + 1));
    }

    [Fact]
    public void TheUpgradeSlotsAreShutWithANoteUntilTheUpgradeStep()
    {
        using var host = Tutorial();
        // Far more than the slots cost, so their dimming can only come from the tutorial's order
        // and not from missing coins.
        host.Manager().dia = 1000;
        host.Step();
        var slots = Enumerable.Range(1, UpgradePanelScene.Slots).Select(n => host.Find(UpgradePanelScene.SlotButton + n).GetComponent<Button>()).ToList();
        Assert.All(slots, b => Assert.True(b.dimmed && b.dimNote.activeInHierarchy, b.gameObject.name));

        Summon(host);
        Summon(host);
        Assert.All(slots, b => Assert.True(b.dimmed && b.dimNote.activeInHierarchy, b.gameObject.name));
        Merge(host);
        // The slots open on the step after the merge, so checking them straight after the drag
        // would be too early.
        host.Step();
        Assert.All(slots, b => Assert.False(b.dimmed || b.dimNote.activeInHierarchy, b.gameObject.name));
        // Slot 1 is not the merged die's type, yet it can be bought: the upgrade step opens the
        // whole row, though only the right type completes it.
        BuyUpgrade(host, 1);
        Assert.Equal(1, host.Profile.GetInt(host.Profile.GetString("Tower1") + "LevelUpgradeInGame"));
    }

    /// <summary>
    /// The count is rounded up to whole seconds: after about 20.5 seconds some 39.5 remain and "40
    /// s" is shown. The half second keeps the checks away from the moment the number changes, where
    /// one frame could decide the text.
    /// </summary>
    [Fact]
    public void TheHintBoxCountsDownTheTutorialsMinuteWhichStandsWhileTheGameWaits()
    {
        using var host = Tutorial();
        var countdown = host.Find(TutorialScene.Countdown);
        Assert.False(countdown.activeInHierarchy, "no timer runs before the first summon");

        Summon(host);
        Assert.True(countdown.activeInHierarchy);
        Assert.Equal("Time left: 60 s", countdown.GetComponent<Text>().text);
        host.RunSeconds(20.5f);
        Assert.Equal("Time left: 40 s", countdown.GetComponent<Text>().text);

        Summon(host);
        // Thirty seconds pass with the clock stopped by the merge step, so the text must not move;
        // the ten after the merge do count and bring it to 30.
        host.RunSeconds(30);
        Assert.True(host.Shown(TutorialScene.MergeHint));
        Assert.Equal("Time left: 40 s", countdown.GetComponent<Text>().text);
        Merge(host);
        host.RunSeconds(10);
        Assert.Equal("Time left: 30 s", countdown.GetComponent<Text>().text);
        Assert.True(host.Shown(TutorialScene.UpgradeHint));

        BuyUpgrade(host, 3);
        Assert.True(SucceedsWithin(host, 4));
        Assert.False(countdown.activeInHierarchy);
    }

    /// <summary>
    /// The rows stop the tutorial at one step after another, and the panel has to name the step
    /// that was left undone.
    /// </summary>
    [Theory]
    [InlineData(1, false, "before the second summon")]
    [InlineData(2, false, "before the merge")]
    [InlineData(2, true, "before the upgrade")]
    public void TheFailurePanelSaysWhatRanOutAndInWhichStep(int summons, bool merged, string step)
    {
        using var host = Tutorial();
        for (int i = 0; i < summons; i++) Summon(host);
        // After a merge the clock runs by itself, and after a single summon it was never stopped,
        // so only two unmerged dice need the pause action.
        if (merged) Merge(host);
        // The merge step holds the game; the pause action lets the minute run out there too.
        else if (summons == 2) Assert.True(host.PressButton(LevelFrameScene.Pause));
        Assert.True(host.StepUntil(() => host.Shown(TutorialScene.Failure), 61 * 60));
        host.Step();

        var words = host.Find(TutorialScene.Failure + "Text").GetComponent<Text>().text;
        Assert.Contains("minute ran out", words);
        Assert.Contains(step, words);
    }
}

