/*
 * Loads scenes into a headless host and inspects the objects as they stand right after loading,
 * with no step run. One test repeats for the levels in the campaign, the other looks at the menu.
 * Both send their findings through Check, which puts the scene's name in front of the failure
 * message. Expected values come from the campaign data and the scene classes' name constants, so
 * scenes and data have to change together.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>Every shipped scene carries the frame the battle and the menu rely on, wired up.</summary>
public sealed class LevelFrameSceneTests
{
    /// <summary>
    /// Each number is wrapped in its own object array because xUnit takes one array per test case.
    /// A level added to the campaign is therefore tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> LevelNumbers() => Campaign.Levels.Select(l => new object[] { l.Number });

    private static void Check(string scene, bool ok, string what) => Assert.True(ok, $"{scene}: {what}");

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelHasItsManagerPortalHudAndResultPanel(int level)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        var name = "Lvl" + level;
        Assert.True(host.Load(name), name);
        var scene = host.Scene;

        // Comparing the count with one fails on a second copy as well as on a missing component.
        Check(name, scene.FindAllOfType<StartGame>().Count == 1, "one StartGame");
        Check(name, scene.FindAllOfType<Manager>().Count == 1, "one Manager");
        Check(name, scene.FindAllOfType<FinishPortal>().Count == 1, "one FinishPortal");

        var manager = host.Get<Manager>();
        Check(name, manager.currentLevel == level, "Manager.currentLevel");
        // Compared with a condition, the flag is tested both ways: it must be set on level 1 and
        // clear on the others.
        Check(name, manager.tutoria == (level == 1), "Manager.tutoria");
        Check(name, manager.diaText != null, "Manager.diaText");
        // TrueForAll is true for an empty list, so the count has to be tested beside it.
        Check(name, manager.stars.Count >= 3 && manager.stars.TrueForAll(s => s != null), "Manager.stars");
        Check(name, manager.status != null && manager.goldText != null, "Manager.status and goldText");
        Check(name, manager.restartButton == host.Find(LevelFrameScene.Retry) && manager.continueButton == host.Find(LevelFrameScene.Continue), "Manager result buttons");

        var panel = host.Find(LevelFrameScene.ResultPanel);
        var portal = host.Get<FinishPortal>();
        Check(name, portal.finishPanel == panel && !panel.activeInHierarchy, "FinishPortal.finishPanel, hidden");
        Check(name, portal.lifes.Count == 3 && portal.lifes.TrueForAll(l => l != null), "FinishPortal.lifes");
        var trigger = portal.gameObject.GetComponent<Trigger>();
        Check(name, trigger != null, "portal trigger");
        var finish = host.Find(LevelFrameScene.FinishPoint).transform.position;
        // The box runs from centre minus half size to centre plus half size, and the comparisons
        // are strict: with centre 10 and half size 2, a point at 8.1 is inside and one at 8 fails.
        var lo = trigger.WorldCenter - trigger.WorldHalfSize;
        var hi = trigger.WorldCenter + trigger.WorldHalfSize;
        Check(name, finish.X > lo.X && finish.X < hi.X && finish.Z > lo.Z && finish.Z < hi.Z && finish.Y > lo.Y && finish.Y < hi.Y,
            "FinishPoint inside the portal's trigger");
        // The positions are compared without a tolerance, so the scene must use the campaign's own
        // value.
        Check(name, finish == Campaign.Get(level).Finish, "FinishPoint at the end of the road");

        // The null-conditional call yields null when the button is missing. Comparing with true
        // turns that into a failed check with its message instead of an exception.
        Check(name, HeadlessHost.FindButton(scene, "Pause")?.IsBoundTo("Pause") == true, "pause button");
        Check(name, HeadlessHost.FindButton(scene, "Menu")?.IsBoundTo("Ask") == true, "menu button");
        var leave = host.Get<LeaveLevel>();
        Check(name, leave != null && leave.resultPanel == panel && !leave.confirmPanel.activeInHierarchy, "LeaveLevel, its question hidden");
        Check(name, host.Find(LeaveConfirmScene.Leave)?.GetComponent<Button>()?.IsBoundTo("Close") == true, "the question's Leave goes back to the menu");
        Check(name, host.Get<GameSpeed>()?.label == host.Find(LevelFrameScene.SpeedButton).GetComponent<Text>(), "GameSpeed shows its speed");
        Check(name, host.Get<SettingsPanel>()?.panel == host.Find(SettingsPanelScene.Panel), "the settings panel");

        Check(name, host.Find(LevelFrameScene.LevelNumber)?.GetComponent<Text>()?.text == "LEVEL " + level, "the level's number in the top strip");
        // The coins a battle pays and spends never look like the coins kept for the menu.
        foreach (var battleCoin in new[] { "CoinIcon", "SummonCoin", "UpgradeCoin1", "UpgradeCoin5", "FlyingCoin0" })
            Check(name, host.Find(battleCoin)?.GetComponent<Image>()?.picture?.name == LevelFrameScene.BattleCoin, battleCoin + " as a battle coin");
        Check(name, host.Find("KillsCoin")?.GetComponent<Image>()?.picture?.name == "coin", "the kills' coins kept for the menu, gold");
    }

    [Fact]
    public void TheMenuHasItsManagerLabelsAndTheFirstLevelButton()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        Assert.True(host.Load(GameScenes.Menu));
        var scene = host.Scene;

        Check("Main", scene.FindAllOfType<StartGame>().Count == 1, "one StartGame");
        var main = host.Get<MainManager>();
        Check("Main", main != null && main.goldText != null && main.starText != null, "MainManager labels");
        // The count comes first so that a short list fails the check rather than throwing at index
        // 1, the place where level 1's button must be.
        Check("Main", main.Levels.Count >= 2 && main.Levels[1] == host.Find(GameScenes.Level(1)), "MainManager.Levels[1] is Lvl1");
        Check("Main", host.Find(GameScenes.Level(1)).GetComponent<Button>().IsBoundTo("clickLevel"), "Lvl1 calls clickLevel");
    }
}
