using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

/// <summary>
/// Plays the real game on a profile file up to a moment a power cut may come, says "ready" once
/// every save asked for so far has reached the disk, and waits to be killed. The moments:
/// <list type="bullet">
/// <item>"win": level 1 won by the automatic player, and the menu opened from its result at
/// once, sooner than the periodic save comes;</item>
/// <item>"buy": in the menu, a permanent upgrade of the deck's first type bought, and a few
/// seconds of the menu after it.</item>
/// </list>
/// </summary>
internal static class PowerCut
{
    private const int MaxFrames = 60 * 60 * 20;

    public static int Run(string moment, string profilePath)
    {
        var store = PreferenceStore.Open(profilePath, new Log(console: false));
        var host = new HeadlessHost(GameScenes.Create(), seed: 5, prefs: store);
        switch (moment)
        {
            case "win":
                Win(host);
                break;
            case "buy":
                Buy(host);
                break;
            default:
                Console.Error.WriteLine($"no moment \"{moment}\": win or buy");
                return 2;
        }
        store.Flush();
        Console.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static void Win(HeadlessHost host)
    {
        var player = AutoPlayers.Create(PlayerModel.Sharp, seed: 5);
        host.Load(GameScenes.Menu);
        bool Won() => host.Scene.Name == GameScenes.Level(1) && host.Find(LevelFrameScene.ResultPanel).activeInHierarchy;
        for (int frame = 0; frame < MaxFrames && !Won(); frame++)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
        }
        if (!Won() || host.Profile.GetInt("Level") < 2) throw new InvalidOperationException("level 1 was not won");
        if (!host.PressButton(LevelFrameScene.ResultMenu)) throw new InvalidOperationException("no way to the menu");
        host.Step();
        if (host.Scene.Name != GameScenes.Menu) throw new InvalidOperationException("the menu did not open");
    }

    private static void Buy(HeadlessHost host)
    {
        host.Load(GameScenes.Menu);
        host.Step();
        var type = host.Profile.GetString("Tower1");
        foreach (var button in new[] { NavBarScene.DiceTab, type, DicePanelScene.UpgradeButton })
        {
            if (!host.PressButton(button)) throw new InvalidOperationException($"{button} cannot be pressed");
            host.Step();
        }
        host.RunSeconds(3);
    }
}
