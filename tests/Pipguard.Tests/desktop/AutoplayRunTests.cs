using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>The automatic player in the real window, between two levels.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void InAWindowTheAutomaticPlayerClaimsTheGiftChangesItsDeckAndSpendsBeforeItOpensTheNextLevel()
    {
        // A profile that has won level 2: set up by the menu, then "Level" 3, with no coins.
        using (var store = PreferenceStore.Open(folder.Profile, null))
        {
            using var host = new HeadlessHost(GameScenes.Create(), seed: 1, prefs: store);
            host.Load(GameScenes.Menu);
            store.SetInt("Level", 3);
            store.Save();
        }

        // The errands and the level's button take about 240 frames, a click every sixth.
        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--seed", "1", "--autoplay", "--uncapped",
            "--frames", "480", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Lvl3", state.Scene);
        Assert.Equal(1, state.ProfileInt("Kill0"));
        var deck = Enumerable.Range(1, 5).Select(n => state.Root.GetProperty("profile").GetProperty("Tower" + n).GetString());
        Assert.Equal(new[] { "Arrow", "Electro", "Fire", "IceBerg", "Toxic" }, deck.OrderBy(t => t));
        // The welcome gift went on upgrades of the new deck's types.
        Assert.True(state.ProfileInt("Dia") < 20, $"{state.ProfileInt("Dia")} coins left unspent");
        Assert.True(state.ProfileInt("IceBergLevelUpgrade") >= 2 && state.ProfileInt("ArrowLevelUpgrade") >= 2, "the newcomers upgraded");
        Assert.Equal(1, state.ProfileInt("MineLevelUpgrade"));
    }
}
