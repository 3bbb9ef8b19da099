using System.Globalization;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.CampaignRun;

/// <summary>
/// Endless runs with the automatic player, one per seed: from the equipped profile, or from the
/// profile of a whole career just after it has won the last level. Prints the wave each run
/// reached, the best, the median and the game time.
/// </summary>
public static class EndlessRuns
{
    /// <summary>Two hours of game time: far longer than any run lasts.</summary>
    private const int FrameCap = 60 * 60 * 120;

    public readonly record struct Reached(int Seed, int Wave, float GameSeconds, string Deck);

    public static int Play(int seed, int seeds, int upgrades, string[] deck, bool afterCareer, PlayerModel model, RunSettings settings)
    {
        var runs = new Reached[seeds];
        Parallel.For(0, seeds, s =>
        {
            if (afterCareer)
                Career.Play(seed + s, model, settings, _ => { }, host => runs[s] = Run(host, seed + s, model));
            else
            {
                using var host = new HeadlessHost(GameScenes.Create(), seed + s);
                settings.ApplyTo(host.Settings);
                host.Load(GameScenes.Menu);
                foreach (var type in DiceCatalogue.Types) host.Profile.SetInt(type + "LevelUpgrade", Math.Max(1, upgrades));
                if (deck != null)
                    for (int k = 0; k < deck.Length; k++) host.Profile.SetString("Tower" + (k + 1), deck[k]);
                runs[s] = Run(host, seed + s, model);
            }
        });

        Console.WriteLine($"- endless runs of the {PlayerModels.Name(model)} player, seeds {seed} to {seed + seeds - 1}, " + (afterCareer
            ? "each from its career's profile just after the win of the last level"
            : $"deck {(deck == null ? "of a new profile" : string.Join(", ", deck))}, permanent upgrades {Math.Max(1, upgrades)} for every type"));
        var reached = runs.Where(r => r.Wave > 0).Select(r => r.Wave).OrderBy(w => w).ToList();
        if (reached.Count < seeds) Console.WriteLine($"- {seeds - reached.Count} careers did not win the last level");
        if (reached.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"- wave reached: best {reached[^1]}, median {reached[reached.Count / 2]}, worst {reached[0]}"));
        Console.WriteLine();
        Console.WriteLine("| Seed | Wave reached | Game time (min) | Deck |");
        Console.WriteLine("|---:|---:|---:|---|");
        foreach (var r in runs.Where(r => r.Wave > 0))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Seed} | {r.Wave} | {r.GameSeconds / 60:0.0} | {r.Deck} |"));
        return 0;
    }

    /// <summary>One run of the endless waves from the host's profile, to the loss of the last life.</summary>
    private static Reached Run(HeadlessHost host, int seed, PlayerModel model)
    {
        host.Load(EndlessScene.Name);
        var player = new AutoPlayer(model, seed);
        var result = host.Find(LevelFrameScene.ResultPanel);
        int frames = 0;
        while (!result.activeInHierarchy && frames < FrameCap)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
            frames++;
        }
        host.Step();
        return new Reached(seed, host.Get<EndlessRun>().wave, frames * HeadlessHost.FrameSeconds, EndlessRecord.Deck(host.Profile));
    }
}
