/*
 * Turns the command line into one of three kinds of run. Main reads and checks the options first,
 * then hands over to EndlessRuns, to PlayCareers, or to its own grid of level, profile and seed,
 * which Play fills one cell at a time. The runs of the grid and the careers go in parallel, write
 * to array slots of their own and are printed after all have ended, so the order of the rows does
 * not depend on the threads. Tables go to standard output, progress and errors to the error
 * stream. The exit code is 0 after a run, 1 if the chart could not be written and 2 for bad
 * arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.CampaignRun;

/// <summary>
/// Plays levels of the campaign with the automatic player, headless, each from a profile that
/// has come through the menu, and prints a table: won or lost, lives left and the game time the
/// run took, for a new profile and, when upgrades or a deck are given, for that equipped profile
/// beside it. With --career it plays whole careers instead (see <see cref="Career"/>).
/// </summary>
public static class Program
{
    /// <summary>
    /// The level range and the text sizes stand here as plain text, while Main checks against
    /// Campaign.LevelCount and TextFit, so a change of those limits has to be made here too.
    /// </summary>
    public const string Usage =
        """
        Usage: Pipguard.CampaignRun [options]

          --levels A-B     the levels to play (default 1-25)
          --seed N         seed of every level's run (default 1)
          --seeds K        also play seeds N to N+K-1 and count the wins (default 1: seed N only)
          --upgrades U     the equipped profile: the permanent upgrade level of every dice type
          --deck A,B,C,D,E the equipped profile's deck (default: a new profile's)
          --career         play whole careers instead: a new profile from level 1 through the
                           menu, retrying lost levels and spending coins between attempts, one
                           career per seed (--seed, --seeds); progress goes to the error stream
          --chart PATH     with --career, also draw attempts and game time per level as a PNG
          --player MODEL   the automatic player: casual, sharp (default) or expert
          --difficulty D   relaxed, normal (default) or hard
          --text-size P    the text size the scenes are laid out for, 80 to 150 (default 100): the
                           automatic player presses where the buttons are drawn at that size
          --shares         also print each dice type's share of the damage over all the runs
          --endless        play the endless waves instead, one run per seed: with the equipped
                           profile of --upgrades and --deck, or with --career from each
                           career's profile once it has won the last level
        """;

    /// <summary>Forty minutes of game time: more than twice what the longest level needs.</summary>
    private const int FrameCap = 60 * 60 * 40;

    /// <summary>
    /// Zero upgrades or a null deck means "leave what the menu put there": Play writes neither of
    /// them to the host's profile.
    /// </summary>
    private readonly record struct Profile(int Upgrades, string[] Deck)
    {
        /// <summary>
        /// An explicit --upgrades 1 makes this false, so that profile gets columns of its own
        /// beside the new one.
        /// </summary>
        public bool IsNew => Upgrades == 0 && Deck == null;
    }

    /// <summary>One level's run; <see cref="Damage"/> is what each dice type dealt, by the battle's record.</summary>
    private readonly record struct Run(string Outcome, int Lives, float GameSeconds, (string Type, float Damage)[] Damage);

    public static int Main(string[] args)
    {
        // The checks below compare with these defaults to see whether an option was given;
        // spelling out the full level range beside --career therefore passes.
        int first = 1, last = Campaign.LevelCount, seed = 1, seeds = 1, upgrades = 0;
        string[] deck = null;
        bool career = false, shares = false, endless = false;
        string chart = null;
        var model = PlayerModel.Sharp;
        var difficulty = Difficulty.Normal;
        int textPercent = TextFit.DefaultPercent;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i on to the value, so the loop does not take it for an option next; if
                // nothing follows, i stays put and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--levels":
                        // "3-7" plays levels 3 to 7 and "3" plays level 3 alone; "3-" fails in
                        // Whole on its empty second part.
                        var range = Next().Split('-');
                        first = Whole(range[0]);
                        last = range.Length > 1 ? Whole(range[1]) : first;
                        break;
                    case "--seed": seed = Whole(Next()); break;
                    case "--seeds": seeds = Whole(Next()); break;
                    case "--upgrades": upgrades = Whole(Next()); break;
                    // Names are not trimmed, so they must be written without spaces after the
                    // commas; their number and spelling are checked after the loop.
                    case "--deck": deck = Next().Split(','); break;
                    case "--career": career = true; break;
                    case "--chart": chart = Next(); break;
                    case "--difficulty":
                        var word = Next();
                        if (!DifficultyText.TryParse(word, out difficulty)) throw new FormatException($"--difficulty: \"{word}\" is not {DifficultyText.Choices}");
                        break;
                    case "--text-size":
                        textPercent = Whole(Next());
                        if (textPercent < TextFit.SmallestPercent || textPercent > TextFit.LargestPercent)
                            throw new FormatException($"--text-size is {TextFit.SmallestPercent} to {TextFit.LargestPercent}");
                        break;
                    case "--shares": shares = true; break;
                    case "--endless": endless = true; break;
                    case "--player":
                        var name = Next();
                        if (!PlayerModels.TryParse(name, out model)) throw new FormatException($"--player: \"{name}\" is not {PlayerModels.Choices}");
                        break;
                    case "--help":
                        Console.WriteLine(Usage);
                        // Leaves at once: options after --help are not looked at, but a bad one
                        // before it has already ended in the error branch.
                        return 0;
                    default: throw new FormatException("unknown option " + args[i]);
                }
            }
            // The checks that weigh options against each other wait until the loop has ended,
            // since options may come in any order. This one also makes sure that the grid has at
            // least one level.
            if (first < 1 || last > Campaign.LevelCount || first > last) throw new FormatException($"levels are 1 to {Campaign.LevelCount}");
            // Five matches the profile keys Tower1 to Tower5 that Play fills from the deck.
            if (deck != null && deck.Length != 5) throw new FormatException("a deck has five types");
            if (deck != null && Array.Exists(deck, t => DiceCatalogue.Get(t) == null)) throw new FormatException("no such dice type in " + string.Join(",", deck));
            // The code below reads the first seed's run without asking whether there is one, as
            // does CareerReport with the first career.
            if (seeds < 1) throw new FormatException("--seeds is at least 1");
            if (chart != null && !career) throw new FormatException("--chart draws a career: add --career");
            // --seed, --seeds, --player, --difficulty and --text-size stay open to a career, since
            // they do not change the profile it starts from.
            if (career && (upgrades != 0 || deck != null || first != 1 || last != Campaign.LevelCount))
                throw new FormatException("a career starts from a new profile at level 1: --career takes no --upgrades, --deck or --levels");
            // --upgrades and --deck are left out on purpose, as they equip the endless run;
            // together with --career the check above has already refused them.
            if (endless && (shares || chart != null || first != 1 || last != Campaign.LevelCount))
                throw new FormatException("--endless plays no levels of the campaign: it takes no --levels, --shares or --chart");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("pipguard campaign run: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var settings = new RunSettings(difficulty, textPercent);
        // Has to come before the test for careers: --endless with --career is a valid pair, and
        // there the career just supplies the profile for the endless run.
        if (endless) return EndlessRuns.Play(seed, seeds, upgrades, deck, career, model, settings);
        if (career) return PlayCareers(seed, seeds, chart, model, settings);

        // The new profile is played in any case and has index 0; an equipped one follows at index
        // 1, so the table shows both side by side.
        var profiles = new List<Profile> { new(0, null) };
        var equipped = new Profile(upgrades, deck);
        if (!equipped.IsNew) profiles.Add(equipped);

        int levels = last - first + 1;
        var runs = new Run[levels, profiles.Count, seeds];
        // Every run has its own host, so they can run side by side and each repeats exactly.
        Parallel.For(0, levels * profiles.Count * seeds, k =>
        {
            // Unpacks k with the seed running fastest, then the profile, then the level. With 3
            // seeds and 2 profiles, k = 10 gives s = 1, p = 3 % 2 = 1 and l = 3 / 2 = 1: the
            // second seed, the equipped profile, the second level.
            int s = k % seeds, p = k / seeds % profiles.Count, l = k / seeds / profiles.Count;
            runs[l, p, s] = Play(first + l, seed + s, profiles[p], model, settings);
        });

        Console.WriteLine($"- the {PlayerModels.Name(model)} player, on {DifficultyText.Of(difficulty)}{TextNote(settings)}");
        foreach (var p in profiles) Console.WriteLine($"- {Describe(p)}");
        Console.WriteLine($"- seed {seed}" + (seeds > 1 ? $"; wins counted over seeds {seed} to {seed + seeds - 1}" : ""));
        Console.WriteLine();
        // The heading, the rule under it and the rows further down are built separately and must
        // keep the same number of cells, including the column of wins that appears with more than
        // one seed.
        var head = new StringBuilder("| Level | Waves | Road | Second spawn | Interval (s) |");
        var rule = new StringBuilder("|---:|---:|---:|---|---:|");
        foreach (var p in profiles)
        {
            string who = p.IsNew ? "New" : "Equipped";
            head.Append($" {who}: result | {who}: lives | {who}: game time (s) |");
            rule.Append("---|---:|---:|");
            if (seeds > 1)
            {
                head.Append($" {who}: wins of {seeds} |");
                rule.Append("---:|");
            }
        }
        Console.WriteLine(head);
        Console.WriteLine(rule);
        for (int l = 0; l < levels; l++)
        {
            var level = Campaign.Get(first + l);
            var row = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"| {level.Number} | {level.Waves} | {RoadLength(level):0} | {(level.SecondSpawn == null ? "" : "yes")} | {level.EnemyIntervalSeconds:0.0#} |"));
            for (int p = 0; p < profiles.Count; p++)
            {
                // Result, lives and time are those of the first seed alone; the wins next to them
                // count all the seeds, this one included.
                var run = runs[l, p, 0];
                row.Append(string.Create(CultureInfo.InvariantCulture, $" {run.Outcome} | {run.Lives} | {run.GameSeconds:0} |"));
                if (seeds <= 1) continue;
                int wins = 0;
                // Compares with the very word Play returns as the outcome, so the two must change
                // together.
                for (int s = 0; s < seeds; s++) if (runs[l, p, s].Outcome == "won") wins++;
                row.Append($" {wins} |");
            }
            Console.WriteLine(row);
        }
        if (shares) PrintShares(profiles, runs);
        return 0;
    }

    /// <summary>Per profile, each dice type's share of the damage dealt in all its runs: which part of the deck does the work.</summary>
    private static void PrintShares(List<Profile> profiles, Run[,,] runs)
    {
        Console.WriteLine();
        Console.WriteLine("| Profile | Type | Share of the damage | Runs with damage |");
        Console.WriteLine("|---|---|---:|---:|");
        for (int p = 0; p < profiles.Count; p++)
        {
            // Sums start afresh per profile, so the shares add up to 100 % within a profile and
            // not over the whole table.
            var byType = new Dictionary<string, (double Damage, int Runs)>();
            double total = 0;
            foreach (var run in Runs(runs, p))
                foreach (var (type, damage) in run.Damage)
                {
                    // Types without damage get no row, and since a row needs damage above zero,
                    // the total it is divided by is above zero too.
                    if (damage <= 0) continue;
                    // A type met for the first time yields zero damage and zero runs, so it needs
                    // no case of its own.
                    var sum = byType.GetValueOrDefault(type);
                    byType[type] = (sum.Damage + damage, sum.Runs + 1);
                    total += damage;
                }
            string who = profiles[p].IsNew ? "New" : "Equipped";
            // With 30 and 10 dealt, the total is 40 and the rows read 75.0 % and 25.0 %, the
            // largest first.
            foreach (var (type, sum) in byType.OrderByDescending(t => t.Value.Damage))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {who} | {type} | {100 * sum.Damage / total:0.0} % | {sum.Runs} |"));
        }
    }

    /// <summary>
    /// The middle index of the array is the profile; it stays fixed while levels and seeds run
    /// through.
    /// </summary>
    private static IEnumerable<Run> Runs(Run[,,] runs, int profile)
    {
        for (int l = 0; l < runs.GetLength(0); l++)
            for (int s = 0; s < runs.GetLength(2); s++) yield return runs[l, profile, s];
    }

    private static int PlayCareers(int seed, int seeds, string chart, PlayerModel model, RunSettings settings)
    {
        var careers = new Career.Result[seeds];
        var progress = new object();
        // Every career has its own host, so they run side by side and each repeats exactly.
        Parallel.For(0, seeds, s => careers[s] = Career.Play(seed + s, model, settings, line =>
        {
            // Careers report from several threads at once, so their lines appear in the order the
            // levels end, mixed between seeds; the seed at the start of a line tells them apart.
            lock (progress) Console.Error.WriteLine(line);
        }));

        Console.WriteLine($"- careers of a new profile with the {PlayerModels.Name(model)} player on {DifficultyText.Of(settings.Difficulty)}{TextNote(settings)}, seeds {seed} to {seed + seeds - 1}; the deck column is seed {seed}'s");
        int finished = 0;
        foreach (var c in careers)
        {
            // A career that stopped early is explained here but stays in the tables below with the
            // levels it got to.
            if (c.Finished) finished++;
            else Console.WriteLine($"- seed {c.Seed} stopped: {c.StoppedBecause}");
        }
        Console.WriteLine($"- {finished} of {seeds} won level {Campaign.LevelCount}");
        Console.WriteLine();
        Console.Write(CareerReport.Table(careers));
        Console.WriteLine();
        Console.Write(CareerReport.Summary(careers, PlayerModels.Name(model), DifficultyText.Of(settings.Difficulty)));
        // The chart comes after the tables, so a failure to write it costs the exit code but not
        // the printed results.
        if (chart == null) return 0;
        try
        {
            CareerReport.Chart(careers, chart, $"the {PlayerModels.Name(model)} player on {DifficultyText.Of(settings.Difficulty)}{TextNote(settings)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pipguard campaign run: could not write the chart to {chart}: {e.Message}");
            return 1;
        }
        Console.Error.WriteLine("chart written to " + chart);
        return 0;
    }

    /// <summary>Said after the difficulty where the scenes are laid out for another text size than the usual.</summary>
    private static string TextNote(RunSettings settings) =>
        settings.TextPercent == TextFit.DefaultPercent ? "" : $", text at {settings.TextPercent} %";

    /// <summary>
    /// Plays one level on a host of its own until the result panel shows or the frame cap is
    /// reached, then reads outcome, lives and damage from the scene before the host is disposed.
    /// </summary>
    private static Run Play(int level, int seed, Profile profile, PlayerModel model, RunSettings settings)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed);
        settings.ApplyTo(host.Settings);
        // The order matters: the profile is written after the menu has loaded, on top of what that
        // leaves there, and before the level loads.
        host.Load(GameScenes.Menu);
        if (profile.Upgrades > 0)
            foreach (var type in DiceCatalogue.Types) host.Profile.SetInt(type + "LevelUpgrade", profile.Upgrades);
        // The keys count from 1, the deck from 0: deck[0] goes to Tower1 and deck[4] to Tower5.
        if (profile.Deck != null)
            for (int k = 0; k < profile.Deck.Length; k++) host.Profile.SetString("Tower" + (k + 1), profile.Deck[k]);
        host.Load("Lvl" + level);

        var player = new AutoPlayer(model, seed);
        var result = host.Find("ResultPanel");
        int frames = 0;
        // The player acts before the step, so that frame already plays with its input. The cap is
        // 144,000 frames and keeps a level that comes to no result from holding up the whole grid.
        while (!result.activeInHierarchy && frames < FrameCap)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
            frames++;
        }

        var status = host.Find("Status").GetComponent<Text>().text;
        // The panel is tested first, so a run cut off by the cap is reported as unfinished and not
        // as lost.
        var outcome = !result.activeInHierarchy ? "unfinished" : status == "VICTORY" ? "won" : "lost";
        var dealt = host.Get<BattleStats>().dice.Select(d => (d.type, d.damage)).ToArray();
        // The cast drops any fraction of the hit points, so 2.7 is shown as 2; the time is counted
        // in frames and does not depend on how fast the machine is.
        return new Run(outcome, (int)host.Get<FinishPortal>().hp, frames * HeadlessHost.FrameSeconds, dealt);
    }

    /// <summary>
    /// The new profile's deck and upgrade level are fixed text, not read from a profile. For a deck
    /// given without --upgrades the level is raised from 0 to 1.
    /// </summary>
    private static string Describe(Profile p) => p.IsNew
        ? "New: a new profile (deck Ice, Fire, Electro, Bash, Mine; permanent upgrades 1)"
        : $"Equipped: deck {(p.Deck == null ? "of a new profile" : string.Join(", ", p.Deck))}; permanent upgrades {Math.Max(p.Upgrades, 1)} for every type";

    /// <summary>Units an enemy from the main spawn point walks to the portal.</summary>
    private static float RoadLength(LevelDefinition level)
    {
        // Adds up the straight pieces between neighbouring points: (0,0,0), (3,0,0), (3,0,4) give
        // 3 + 4 = 7. A road of fewer than two points has length 0.
        float length = 0;
        for (int i = 1; i < level.Road.Length; i++) length += Vector3.Distance(level.Road[i - 1], level.Road[i]);
        return length;
    }

    /// <summary>
    /// Takes bare digits: a sign, a space, an empty text or a number too large for an int throws
    /// the exception that Main answers with the usage text.
    /// </summary>
    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{text}\" is not a whole number");
}
