using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Tests.Desktop;
using static Pipguard.Game.Scenes.QuestBoardScene;

namespace Pipguard.Tests.Menu;

public sealed class QuestTests : IDisposable
{
    private static readonly QuestLine[] StarTen = { new("Star", 10, 50) };
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The one state object of the entry <paramref name="key"/> that shows, or several if more show.</summary>
    private static string State(HeadlessHost host, string key)
    {
        var shown = new List<string>();
        if (host.Shown(QuestBoardScene.ProgressPrefix + key)) shown.Add("progress " + host.TextOf("QuestProgressText" + key));
        if (host.Shown(QuestBoardScene.ClaimPrefix + key)) shown.Add("claim");
        if (host.Shown(QuestBoardScene.DonePrefix + key)) shown.Add("done");
        return string.Join(", ", shown);
    }

    /// <summary>"Star" is rebuilt at menu start from the best results, so the levels' stars set it.</summary>
    private static void Stars(PreferenceStore p, int stars)
    {
        p.SetInt("Level", 4);
        for (int k = 1; k <= 4 && stars > 0; k++)
        {
            p.SetInt("lvlStar" + k, Math.Min(3, stars));
            stars -= 3;
        }
    }

    [Theory]
    [InlineData(9, "progress 9/10")]
    [InlineData(10, "claim")]
    public void AStarQuestIsClaimableOnceTheStarTotalReachesItsThreshold(int stars, string state)
    {
        using var host = MenuHost.Open(p => Stars(p, stars), quests: StarTen);
        host.Tap(NavBarScene.QuestsTab);
        Assert.Equal(state, State(host, "Star10"));
    }

    /// <summary>A claim pays, marks the claim key and has the profile on disk at once; it then shows collected, also after the menu is loaded again.</summary>
    [Fact]
    public void AClaimPaysOnceAndIsOnDiskRightAfter()
    {
        var store = PreferenceStore.Open(folder.Profile, null);
        using var host = MenuHost.Open(p =>
        {
            Stars(p, 10);
            p.SetInt("Dia", 7);
        }, store, StarTen);
        host.Tap(NavBarScene.QuestsTab);
        int savesBefore = store.SavesWritten;

        host.Tap(QuestBoardScene.ClaimPrefix + "Star10");
        Assert.Equal((57, 1), (host.Profile.GetInt("Dia"), host.Profile.GetInt("Star10")));
        Assert.Equal("done", State(host, "Star10"));
        // Only the saves asked for so far are waited on: the claim's own.
        store.Flush();
        Assert.True(store.SavesWritten > savesBefore);
        using (var onDisk = PreferenceStore.Open(folder.Profile, null))
            Assert.Equal((1, 57), (onDisk.GetInt("Star10"), onDisk.GetInt("Dia")));

        host.TapWhere(QuestBoardScene.ClaimPrefix + "Star10");
        Assert.False(host.PressButton(QuestBoardScene.ClaimPrefix + "Star10"));
        Assert.Equal(57, host.Profile.GetInt("Dia"));

        Assert.True(host.Load(GameScenes.Menu));
        host.Step();
        host.Tap(NavBarScene.QuestsTab);
        Assert.Equal("done", State(host, "Star10"));
    }

    [Fact]
    public void TheWelcomeGiftIsClaimableOnANewProfile()
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.QuestsTab);
        Assert.Equal("claim", State(host, "Kill0"));
        Assert.Equal("progress 0/3", State(host, "Star3"));

        host.Tap(QuestBoardScene.ClaimPrefix + "Kill0");
        Assert.Equal(List.Single(q => q.Kind == "Kill" && q.Threshold == 0).Reward, host.Profile.GetInt("Dia"));
        Assert.Equal("done", State(host, "Kill0"));
    }

    /// <summary>
    /// Two entries with one claim key: the second still offers its claim until it is evaluated
    /// again, but pressing it pays nothing more and shows it collected; after a reload both show collected.
    /// </summary>
    [Fact]
    public void TwoQuestsSharingAClaimKeyPayOnlyOnce()
    {
        QuestLine[] twins = { new("Star", 10, 50), new("Star", 10, 80) };
        using var host = MenuHost.Open(p => Stars(p, 12), quests: twins);
        host.Tap(NavBarScene.QuestsTab);
        var entries = host.Scene.FindAllOfType<cQuest>().Cast<cQuest>().ToArray();
        Assert.Equal(2, entries.Length);

        entries[0].buttonActive.GetComponent<Button>().Press();
        host.Step();
        Assert.Equal(50, host.Profile.GetInt("Dia"));
        Assert.True(entries[1].buttonActive.activeSelf, "the twin is not evaluated again by its twin's claim");
        Assert.False(entries[0].buttonActive.activeSelf);

        entries[1].buttonActive.GetComponent<Button>().Press();
        host.Step();
        Assert.Equal(50, host.Profile.GetInt("Dia"));
        Assert.True(entries[1].buttonCollected.activeSelf);

        Assert.True(host.Load(GameScenes.Menu));
        host.Step();
        host.Tap(NavBarScene.QuestsTab);
        // The board shows the last collected quest of a kind and what comes after it: one twin, done, and no claim.
        var again = host.Scene.FindAllOfType<cQuest>().Cast<cQuest>().ToArray();
        Assert.Single(again, q => q.gameObject.activeInHierarchy && q.buttonCollected.activeInHierarchy);
        Assert.DoesNotContain(again, q => q.buttonActive.activeInHierarchy);
    }

    /// <summary>A claim button that is not shown pays nothing, whether it is hidden by its state or by its section.</summary>
    [Fact]
    public void AClaimButtonThatIsNotShownPaysNothing()
    {
        using var host = MenuHost.Open(p => Stars(p, 9), quests: StarTen);
        host.Tap(NavBarScene.QuestsTab);
        var quest = host.Get<cQuest>();
        Assert.False(host.PressButton(QuestBoardScene.ClaimPrefix + "Star10"));
        host.TapWhere(QuestBoardScene.ClaimPrefix + "Star10");
        quest.press();
        Assert.Equal((0, 0), (host.Profile.GetInt("Dia"), host.Profile.GetInt("Star10")));

        host.Profile.SetInt("Star", 10);
        quest.Quest();
        host.Tap(NavBarScene.DiceTab);
        Assert.False(host.PressButton(QuestBoardScene.ClaimPrefix + "Star10"));
        quest.press();
        Assert.Equal(0, host.Profile.GetInt("Dia"));
    }

    /// <summary>
    /// Entries evaluate themselves once their section is first shown, after the menu's opening
    /// step has rebuilt "Star": a stale total from before does not count.
    /// </summary>
    [Fact]
    public void EntriesSeeTheStarTotalRebuiltByTheMenu()
    {
        using var host = MenuHost.Open(p =>
        {
            p.SetInt("Star", 40);
            Stars(p, 6);
        }, quests: StarTen);
        Assert.Equal(6, host.Profile.GetInt("Star"));
        host.Tap(NavBarScene.QuestsTab);
        Assert.Equal("progress 6/10", State(host, "Star10"));
        Assert.Equal((6, 0), (host.Get<Quests>().currentStar, host.Get<Quests>().currentKill));
    }

    /// <summary>An entry of neither kind leaves its objects as the scene laid them out and pays nothing, even pressed directly.</summary>
    [Fact]
    public void AnEntryOfNeitherKindKeepsItsLookAndPaysNothing()
    {
        QuestLine[] odd = { new("Gem", 0, 50) };
        using var host = MenuHost.Open(quests: odd);
        host.Tap(NavBarScene.QuestsTab);
        var quest = host.Get<cQuest>();
        Assert.Null(quest.ClaimKey);
        Assert.Equal("progress ", State(host, "Gem0"));

        quest.press();
        host.Step();
        Assert.Equal("progress ", State(host, "Gem0"));
        Assert.Equal(0, host.Profile.GetInt("Dia"));
    }

    /// <summary>A star entry logs its total and threshold at every evaluation; a kill entry logs nothing.</summary>
    [Fact]
    public void AStarEntryLogsTheTotalAndTheThresholdEachTimeItIsEvaluated()
    {
        QuestLine[] both = { new("Kill", 0, 10), new("Star", 10, 50) };
        using var host = MenuHost.Open(p => Stars(p, 4), quests: both);
        Assert.DoesNotContain("Necessar 10", host.Log.Lines);
        host.Tap(NavBarScene.QuestsTab);
        host.Tap(QuestBoardScene.ClaimPrefix + "Kill0");
        host.Scene.FindAllOfType<cQuest>().Cast<cQuest>().Single(q => q.name == "Star").Quest();

        Assert.Equal(new[] { "Current 4", "Necessar 10" }, host.Log.Lines.Where(l => l.StartsWith("Current") || l.StartsWith("Necessar")).Take(2));
        Assert.Equal(2, host.Log.Lines.Count(l => l == "Necessar 10"));
        Assert.Equal(2, host.Log.Lines.Count(l => l.StartsWith("Current ")));
    }

    /// <summary>The shipped list: one welcome gift, star milestones up to the campaign's stars, kill milestones, no two sharing a claim key.</summary>
    [Theory]
    // levels won with three stars of four, the most pips merged to | the states of Perfect1, Perfect3, Merge4, Merge5
    [InlineData(0, 2, "progress 0/1", "progress 0/3", "progress 2/4", "progress 2/5")]
    [InlineData(2, 4, "claim", "progress 2/3", "claim", "progress 4/5")]
    [InlineData(4, 6, "claim", "claim", "claim", "claim")]
    public void PerfectLevelsAndTheMostPipsMergedToAreMilestonesAsStarsAndKillsAre(int perfect, int merged,
        string perfect1, string perfect3, string merge4, string merge5)
    {
        QuestLine[] quests = { new("Perfect", 1, 50), new("Perfect", 3, 150), new("Merge", 4, 200), new("Merge", 5, 800) };
        using var host = MenuHost.Open(p =>
        {
            p.SetInt("Level", 5);
            for (int k = 1; k <= 4; k++) p.SetInt("lvlStar" + k, k <= perfect ? 3 : 2);
            p.SetInt(DragTower.MergeTotalKey, merged);
        }, quests: quests);
        host.Tap(NavBarScene.QuestsTab);

        Assert.Equal(perfect, host.Profile.GetInt("Perfect"));
        Assert.Equal((perfect1, perfect3, merge4, merge5), (State(host, "Perfect1"), State(host, "Perfect3"), State(host, "Merge4"), State(host, "Merge5")));
        if (perfect1 != "claim") return;
        host.Tap(QuestBoardScene.ClaimPrefix + "Perfect1");
        Assert.Equal((50, "done"), (host.Profile.GetInt("Dia"), State(host, "Perfect1")));
    }

    [Fact]
    public void TheBoardShowsTheLastClaimOfEachKindAndTheNextMilestonesOneUnderTheOther()
    {
        using var host = MenuHost.Open(p =>
        {
            Stars(p, 12);
            p.SetInt("Kill0", 1);
            p.SetInt("Star3", 1);
            p.SetInt("Star10", 1);
        });
        host.Tap(NavBarScene.QuestsTab);

        string[] Shown(string kind) => QuestBoardScene.List.Where(q => q.Kind == kind).Select(q => q.Kind + q.Threshold)
            .Where(key => host.Find("Quest" + key).activeInHierarchy).ToArray();
        Assert.Equal(new[] { "Star10", "Star20", "Star30" }, Shown("Star"));
        Assert.Equal(new[] { "Kill0", "Kill100", "Kill500" }, Shown("Kill"));
        Assert.Equal(new[] { "Perfect1", "Perfect3", "Perfect6" }, Shown("Perfect"));
        Assert.Equal(("done", "progress 12/20"), (State(host, "Star10"), State(host, "Star20")));
        // In the list's order, a row's height apart, from the top of the board.
        var tops = QuestBoardScene.List.Select(q => host.Find("Quest" + q.Kind + q.Threshold))
            .Where(o => o.activeInHierarchy).Select(o => o.GetComponent<Image>().rect.y).ToArray();
        Assert.Equal(4 * QuestBoardScene.ShownPerKind, tops.Length);
        Assert.All(tops.Zip(tops.Skip(1), (a, b) => b - a), gap => Assert.Equal(tops[1] - tops[0], gap));
        var claim = host.Find(QuestBoardScene.ClaimPrefix + "Kill0").GetComponent<Button>().ScreenRect;
        Assert.InRange(claim.y, tops[0], tops[0] + tops[1] - tops[0]);
    }

    [Theory]
    // a quest's key | the picture its row shows
    [InlineData("Kill0", "gift")]
    [InlineData("Merge3", "merge")]
    [InlineData("Kill100", "sword")]
    [InlineData("Perfect1", "star")]
    public void EachQuestsPictureSaysWhatItIsForAndNoneIsTheBattlesCoin(string key, string picture)
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.QuestsTab);
        Assert.Equal(picture, host.Get<Image>("QuestIcon" + key).picture.name);
        Assert.All(List, q => Assert.NotEqual(LevelFrameScene.BattleCoin, QuestBoardScene.Icon(q)));
    }

    [Fact]
    public void TheShippedQuestsReachEveryStarOfTheCampaignAndEachHasItsOwnKey()
    {
        Assert.Single(List, q => q.Kind == "Kill" && q.Threshold == 0);
        Assert.Equal(3 * Campaign.LevelCount, List.Where(q => q.Kind == "Star").Max(q => q.Threshold));
        Assert.Contains(List, q => q.Kind == "Kill" && q.Threshold > 0);
        Assert.All(List, q => Assert.True(q.Reward > 0 && cQuest.IsKind(q.Kind)));
        Assert.Equal(List.Count, List.Select(q => q.Kind + q.Threshold).Distinct().Count());
    }
}
