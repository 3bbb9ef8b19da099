using System.Globalization;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Desktop;

/// <summary>The result panel of a won level, in the real window, with the mouse on what lies beneath it.</summary>
public sealed class ModalRunTests : IDisposable
{
    private const int Seed = 1;
    private const int StartFrame = 10, SummonEvery = 90;

    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>START, then a summon every second and a half for as long as the level runs.</summary>
    private static IEnumerable<(int frame, string button)> Play(int untilFrame)
    {
        yield return (StartFrame, "Start");
        for (int f = StartFrame; f < untilFrame; f += SummonEvery) yield return (f, "Summon");
    }

    [WindowFact]
    public void InAWindowClicksOnSummonAndTheUpgradeSlotsBehindTheVictoryPanelDoNothing()
    {
        // The same presses in the headless host find the frame of the victory, and what stands then.
        using var host = BoardHost.Play(level: 2, seed: Seed);
        var presses = Play(30000).ToLookup(p => p.frame, p => p.button);
        int frame = 1; // BoardHost.Play has run the first step
        Assert.True(host.StepUntil(() =>
        {
            foreach (var button in presses[frame]) host.PressButton(button);
            frame++;
            return host.Shown(LevelFrameScene.ResultPanel);
        }, 30000), "the headless level was not won");
        Assert.Equal("VICTORY", host.Get<Text>("Status").text);
        int victory = frame, dice = host.Dice().Count, price = host.Board().necesarDia;

        // Clicked well after the victory, at the pixels of the controls: the window is the canvas, one to one.
        int behind = victory + 120;
        var pixels = new[] { BoardScene.SummonRect.Center }
            .Concat(Enumerable.Range(1, UpgradePanelScene.Slots).Select(n => UpgradePanelScene.SlotRect(n).Center));
        var clicks = pixels.SelectMany((p, k) => new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"{behind + 4 * k} down {p.X:0.##} {p.Y:0.##}"),
            string.Create(CultureInfo.InvariantCulture, $"{behind + 4 * k + 1} up {p.X:0.##} {p.Y:0.##}"),
        });
        var script = folder.Script("victory.txt", Play(victory).Select(p => $"{p.frame} click {p.button}")
            .Concat(clicks).Append($"{behind + 40} key S"));

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl2", "--seed", Seed.ToString(), "--uncapped",
            "--script", script, "--frames", (behind + 60).ToString(), "--state", folder.In("state.json"),
            "--screenshot", folder.In("victory.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("VICTORY", state.TextOf(LevelFrameScene.Status));
        Assert.Equal(dice, state.Dice().Count);
        Assert.Equal(price, state.Single("CRandomTower").GetProperty("necesarDia").GetInt32());
        var upgrade = state.Single("Upgrade");
        for (int n = 1; n <= UpgradePanelScene.Slots; n++) Assert.Equal(100, upgrade.GetProperty($"tower{n}LVL").GetInt32());
    }
}
