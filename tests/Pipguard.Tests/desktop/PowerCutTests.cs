using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The game killed without warning, as a power cut would, at the moments a player would hate to
/// lose: just after a level is won and the menu opened, and just after a purchase in the menu.
/// The next start shows both.
/// </summary>
public sealed class PowerCutTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The profile as the file holds it, read without writing.</summary>
    private (int level, int stars, int kill, int dia, int upgrade) OnDisk(string type)
    {
        using var p = PreferenceStore.Open(folder.Profile, null);
        return (p.GetInt("Level"), p.GetInt("lvlStar1"), p.GetInt("Kill"), p.GetInt("Dia"), p.GetInt(type + "LevelUpgrade"));
    }

    [Fact]
    public void AWonLevelAndAMenuPurchaseSurviveAKillJustAfterEach()
    {
        SaveStressChild.KillWhenReady(0, "play", "win", folder.Profile);
        string type;
        using (var p = PreferenceStore.Open(folder.Profile, null)) type = p.GetString("Tower1");
        var won = OnDisk(type);
        // A coin a kill and the star coins of level 1's stars.
        Assert.True(won.level == 2 && won.stars > 0 && won.kill > 0 && won.dia == won.kill + won.stars * Campaign.StarCoinsOf(1), $"after the win the file holds {won}");
        Assert.Equal(1, won.upgrade);

        SaveStressChild.KillWhenReady(0, "play", "buy", folder.Profile);
        var bought = OnDisk(type);
        int price = selectDice.PriceTable[1];
        Assert.Equal(won with { dia = won.dia - price, upgrade = 2 }, bought);

        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--frames", "1", "--state", folder.In("state.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal((2, won.stars, won.kill, won.dia - price, 2),
            (state.ProfileInt("Level"), state.ProfileInt("lvlStar1"), state.ProfileInt("Kill"), state.ProfileInt("Dia"), state.ProfileInt(type + "LevelUpgrade")));
    }
}
