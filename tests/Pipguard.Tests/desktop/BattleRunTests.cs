using System.Globalization;
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Tests.Board;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// A level played in the real window by a script: summons, a merge by dragging at window pixels
/// and an in-battle upgrade, judged by the state the run leaves.
/// </summary>
public sealed class BattleRunTests : IDisposable
{
    /// <summary>The frame the script presses START and summons in, all at once.</summary>
    private const int SummonFrame = 10;

    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Level 2 as the window run opens it, in the headless host with the same seed, after START.
    /// Until enemies are about nothing but the summons draws random numbers, so the summons of the
    /// window run, made in the frame of START, give the dice that summons here give, on the same spots.
    /// </summary>
    private static HeadlessHost SameStart(int seed)
    {
        var host = BoardHost.Play(level: 2, seed: seed);
        Assert.True(host.PressButton(WavesScene.Start));
        return host;
    }

    /// <summary>One summon, if the coins cover it.</summary>
    private static bool Summon(HeadlessHost host)
    {
        if (host.Manager().dia < host.Board().necesarDia) return false;
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        return true;
    }

    private static string PointerLine(int frame, string verb, Vector2 pixel) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {pixel.X:0.##} {pixel.Y:0.##}");

    private static IEnumerable<string> StartAndSummon(int summons) =>
        new[] { $"{SummonFrame} click Start" }.Concat(Enumerable.Repeat($"{SummonFrame} click Summon", summons));

    [WindowFact]
    public void InAWindowADieDraggedOntoItsEqualMergesIntoOneOfTheNextLevelOnThePartnersSpot()
    {
        // Seed 3 gives two equal dice within the first hundred coins; any seed that does will do.
        const int seed = 3;
        using var host = SameStart(seed);
        Tower dragged = null, partner = null;
        int summons = 0;
        while (partner == null)
        {
            Assert.True(Summon(host), $"seed {seed}: the coins ran out before two equal dice stood on the board");
            summons++;
            dragged = host.Dice()[^1];
            partner = host.Dice().Find(d => d != dragged && d.Name == dragged.Name && d.Level == dragged.Level);
        }
        var camera = host.Scene.MainCamera;
        var from = DragHand.PixelOf(camera, dragged.gameObject);
        var over = DragHand.PixelOver(camera, dragged.gameObject, partner.transform.position);
        var script = folder.Script("merge.txt", StartAndSummon(summons).Concat(new[]
        {
            PointerLine(20, "down", from),
            PointerLine(22, "move", Vector2.Lerp(from, over, 0.5f)),
            PointerLine(24, "move", over),
            PointerLine(26, "up", over),
        }));

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl2", "--seed", seed.ToString(),
            "--script", script, "--frames", "40", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal((540, 960), state.Window);
        var dice = state.Dice();
        Assert.True(dice.Count == summons - 1, $"{summons} summons, one merge: {state.DiceText}");
        var merged = Assert.Single(dice, d => d.Level == 2);
        Assert.Equal(partner.spot, merged.Spot);
        Assert.Equal(partner.transform.position, merged.Position);
        Assert.DoesNotContain(dice, d => d.Spot == dragged.spot);
    }

    [WindowFact]
    public void InAWindowAnUpgradeBoughtWithTheFirstKillsCoinsRaisesTheDamageOfTheDieOnTheBoard()
    {
        // Seed 2 summons an Electro die, which has its first kill about four seconds after START.
        const int seed = 2;
        using var host = SameStart(seed);
        Assert.True(Summon(host));
        var die = Assert.Single(host.Dice());
        int slot = Enumerable.Range(1, 5).First(n => host.Profile.GetString("Tower" + n) == die.Name);

        // One summon leaves 90 coins and the upgrade costs 100: the first kill pays for it. When it
        // comes depends on the window's real frame times, so the button is pressed every quarter
        // second, and a second purchase (200) is out of reach in these few seconds.
        var presses = Enumerable.Range(0, 16).Select(k => $"{180 + 15 * k} click Upgrade{slot}");
        var script = folder.Script("upgrade.txt", StartAndSummon(1).Concat(presses));

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl2", "--seed", seed.ToString(),
            "--script", script, "--frames", "420", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal(1, state.ProfileInt(die.Name + "LevelUpgradeInGame"));
        Assert.Equal(200, state.Single("Upgrade").GetProperty($"tower{slot}LVL").GetInt32());
        var after = Assert.Single(state.Dice());
        Assert.Equal((die.Name, die.spot), (after.Name, after.Spot));
        // Unbought, the die keeps the damage it was summoned with; one purchase adds its type's in-battle step.
        float step = state.ProfileFloat(die.Name + "UpgradeDamageInGame");
        Assert.True(step > 0, $"{die.Name} has no in-battle damage step to show");
        Assert.Equal(die.Damage + step, after.Damage);
    }
}
