using System.Globalization;
using System.Text;
using Pipguard.Game.Scenes;

namespace Pipguard.CampaignRun;

/// <summary>The careers of several seeds as a markdown table per level and as a chart.</summary>
public static class CareerReport
{
    /// <summary>
    /// One row per level: attempts until won (mean and most), the stars of the win (mean), coins earned and spent in that
    /// stretch (means), the deck with its permanent levels at the win (first seed), and the game
    /// time of the career so far (mean).
    /// </summary>
    public static string Table(IReadOnlyList<Career.Result> careers)
    {
        var text = new StringBuilder();
        var first = careers[0];
        text.AppendLine($"| Level | Won by seeds | Attempts: mean | Attempts: most | Stars: mean | Coins earned | Coins spent | Upgrades bought | Deck of seed {first.Seed} at the win (permanent levels) | Game time so far (min) |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        for (int l = 0; l < Campaign.LevelCount; l++)
        {
            var played = Played(careers, l);
            if (played.Count == 0) break;
            int won = 0, most = 0;
            foreach (var r in played)
            {
                if (r.Won) won++;
                most = Math.Max(most, r.Attempts);
            }
            var deck = l < first.Levels.Count ? Deck(first.Levels[l]) : "";
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {l + 1} | {won} of {careers.Count} | {Mean(played, r => r.Attempts):0.0} | {most} | {Mean(played, r => r.Stars):0.0} | {Mean(played, r => r.Earned):0} | {Mean(played, r => r.Spent):0} | {Mean(played, r => r.Upgrades):0.0} | {deck} | {Mean(played, r => r.GameSecondsSoFar) / 60:0} |"));
        }
        return text.ToString();
    }

    /// <summary>
    /// The whole of the careers in one row, to set beside other players and difficulties: careers
    /// that won the last level, attempts per level (the mean over levels and seeds, and the most of
    /// any level and seed), the mean stars of levels 4 to 25, coins earned and spent over the whole
    /// career (means over the seeds) and the game time to the last win.
    /// </summary>
    public static string Summary(IReadOnlyList<Career.Result> careers, string player, string difficulty)
    {
        int finished = 0, most = 0;
        double attempts = 0, stars = 0, earned = 0, spent = 0, minutes = 0;
        int levels = 0, starLevels = 0;
        foreach (var c in careers)
        {
            if (c.Finished) finished++;
            foreach (var r in c.Levels)
            {
                attempts += r.Attempts;
                most = Math.Max(most, r.Attempts);
                levels++;
                earned += r.Earned;
                spent += r.Spent;
            }
            if (c.Levels.Count > 0) minutes += c.Levels[^1].GameSecondsSoFar / 60;
            for (int l = 3; l < c.Levels.Count; l++)
            {
                stars += c.Levels[l].Stars;
                starLevels++;
            }
        }
        var text = new StringBuilder();
        text.AppendLine("| Player | Difficulty | Careers that won level 25 | Attempts per level: mean | Attempts: most | Stars of levels 4-25: mean | Coins earned | Coins spent | Game time (min) |");
        text.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"| {player} | {difficulty} | {finished} of {careers.Count} | {attempts / Math.Max(levels, 1):0.00} | {most} | {stars / Math.Max(starLevels, 1):0.00} | {earned / careers.Count:0} | {spent / careers.Count:0} | {minutes / careers.Count:0} |"));
        return text.ToString();
    }

    /// <summary>
    /// Attempts per level, the mean as bars and the most as marks, and the mean game time so far
    /// as a line on its own axis.
    /// </summary>
    public static void Chart(IReadOnlyList<Career.Result> careers, string path, string who)
    {
        var levels = new List<double>();
        var attempts = new List<double>();
        var most = new List<double>();
        var minutes = new List<double>();
        for (int l = 0; l < Campaign.LevelCount; l++)
        {
            var played = Played(careers, l);
            if (played.Count == 0) break;
            levels.Add(l + 1);
            attempts.Add(Mean(played, r => r.Attempts));
            double m = 0;
            foreach (var r in played) m = Math.Max(m, r.Attempts);
            most.Add(m);
            minutes.Add(Mean(played, r => r.GameSecondsSoFar) / 60);
        }

        var plot = new ScottPlot.Plot();
        var bars = plot.Add.Bars(levels.ToArray(), attempts.ToArray());
        bars.LegendText = "attempts until won (mean)";
        var worst = plot.Add.ScatterPoints(levels.ToArray(), most.ToArray());
        worst.LegendText = "attempts until won (most)";
        worst.MarkerShape = ScottPlot.MarkerShape.FilledTriangleUp;
        worst.MarkerSize = 9;
        var line = plot.Add.Scatter(levels.ToArray(), minutes.ToArray());
        line.Axes.YAxis = plot.Axes.Right;
        line.LegendText = "game time so far, minutes (mean)";
        line.LineWidth = 2;
        line.MarkerSize = 6;

        plot.Title($"Careers of a new profile, {who}, seeds {careers[0].Seed} to {careers[^1].Seed}");
        plot.XLabel("level");
        plot.Axes.Left.Label.Text = "attempts";
        plot.Axes.Right.Label.Text = "game time so far (min)";
        plot.Axes.SetLimitsY(0, Math.Max(6, Max(most) + 1), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Max(minutes) * 1.1 + 1, plot.Axes.Right);
        plot.Axes.SetLimitsX(0.4, levels.Count + 0.6);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        Directory.CreateDirectory(folder);
        plot.SavePng(path, 1000, 520);
    }

    /// <summary>The records of level index <paramref name="l"/> of every career that got that far.</summary>
    private static List<Career.LevelRecord> Played(IReadOnlyList<Career.Result> careers, int l)
    {
        var played = new List<Career.LevelRecord>();
        foreach (var c in careers)
            if (l < c.Levels.Count) played.Add(c.Levels[l]);
        return played;
    }

    private static string Deck(Career.LevelRecord r)
    {
        var parts = new string[r.Deck.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{r.Deck[i].Type} {r.Deck[i].Level}";
        return string.Join(", ", parts);
    }

    private static double Mean(List<Career.LevelRecord> records, Func<Career.LevelRecord, double> value)
    {
        double sum = 0;
        foreach (var r in records) sum += value(r);
        return sum / records.Count;
    }

    private static double Max(List<double> values)
    {
        double max = 0;
        foreach (var v in values) max = Math.Max(max, v);
        return max;
    }
}
