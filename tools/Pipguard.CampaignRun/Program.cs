using System.Globalization;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.CampaignRun;

/// <summary>
/// Plays levels of the campaign with the automatic player, headless, each from a new profile that
/// has come through the menu, and prints a table: won or lost, lives left, kills, game time.
/// </summary>
public static class Program
{
    public const string Usage =
        """
        Usage: Pipguard.CampaignRun [options]

          --levels A-B     the levels to play (default 1-25)
          --seed N         seed of every level's run (default 1)
          --upgrades U     the permanent upgrade level of every dice type (default: a new profile's 1)
          --deck A,B,C,D,E the deck (default: a new profile's)
        """;

    /// <summary>Twenty minutes of game time: more than any level needs.</summary>
    private const int FrameCap = 60 * 60 * 20;

    public static int Main(string[] args)
    {
        int first = 1, last = Campaign.LevelCount, seed = 1, upgrades = 0;
        string[] deck = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--levels":
                        var range = Next().Split('-');
                        first = Whole(range[0]);
                        last = range.Length > 1 ? Whole(range[1]) : first;
                        break;
                    case "--seed": seed = Whole(Next()); break;
                    case "--upgrades": upgrades = Whole(Next()); break;
                    case "--deck": deck = Next().Split(','); break;
                    default: throw new FormatException("unknown option " + args[i]);
                }
            }
            if (first < 1 || last > Campaign.LevelCount || first > last) throw new FormatException($"levels are 1 to {Campaign.LevelCount}");
            if (deck != null && deck.Length != 5) throw new FormatException("a deck has five types");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("pipguard campaign run: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var rows = new string[last - first + 1];
        // Every level runs on its own host, so they can run side by side and each repeats exactly.
        Parallel.For(first, last + 1, n => rows[n - first] = Play(n, seed, upgrades, deck));
        Console.WriteLine("| Level | Waves | Result | Lives left | Kills | Game time (s) |");
        Console.WriteLine("|---:|---:|---|---:|---:|---:|");
        foreach (var row in rows) Console.WriteLine(row);
        return 0;
    }

    private static string Play(int level, int seed, int upgrades, string[] deck)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed);
        host.Load(GameScenes.Menu);
        if (upgrades > 0)
            foreach (var type in DiceCatalogue.Types) host.Profile.SetInt(type + "LevelUpgrade", upgrades);
        if (deck != null)
            for (int k = 0; k < deck.Length; k++) host.Profile.SetString("Tower" + (k + 1), deck[k]);
        host.Load("Lvl" + level);

        var player = new AutoPlayer();
        var result = host.Find("ResultPanel");
        int frames = 0;
        while (!result.activeInHierarchy && frames < FrameCap)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
            frames++;
        }

        var status = host.Find("Status").GetComponent<Text>().text;
        var outcome = !result.activeInHierarchy ? "unfinished" : status == "VICTORY" ? "won" : "lost";
        var portal = host.Get<FinishPortal>();
        var waves = Campaign.Get(level).Waves;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {level} | {waves} | {outcome} | {portal.hp} | {host.Get<Manager>().gold} | {host.Clock.time:0} |");
    }

    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{text}\" is not a whole number");
}
