using System.Globalization;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What the profile keeps of endless runs: "EndlessBest", the best wave reached, and "EndlessRuns",
/// the ten best runs, best first, each as wave|deck|date with runs apart by ";" (for example
/// "23|Fire,Toxic,Electro,IceBerg,Bash|2026-12-31"). Of runs reaching the same wave the earlier
/// stays ahead. An entry that can't be read is left out of the list the next run writes, and the
/// log says which.
/// </summary>
public static class EndlessRecord
{
    public const string BestKey = "EndlessBest", RunsKey = "EndlessRuns";
    public const int Kept = 10;

    public readonly record struct Run(int Wave, string Deck, string Date);

    /// <summary>The list as the profile has it, best first; <paramref name="unreadable"/> hears of each entry that can't be read.</summary>
    public static List<Run> Runs(PreferenceStore prefs, Action<string> unreadable = null)
    {
        var runs = new List<Run>();
        foreach (var entry in prefs.GetString(RunsKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('|');
            if (parts.Length == 3 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int wave))
                runs.Add(new Run(wave, parts[1], parts[2]));
            else unreadable?.Invoke(entry);
        }
        return runs;
    }

    /// <summary>Adds a finished run: the best is raised only when beaten, the list keeps the ten best. Returns the best before.</summary>
    public static int Add(PreferenceStore prefs, Run run, Log log = null)
    {
        int before = prefs.GetInt(BestKey);
        if (run.Wave > before) prefs.SetInt(BestKey, run.Wave);
        var runs = Runs(prefs, entry => log?.Write($"\"{RunsKey}\": the run \"{entry}\" can't be read and is left out of the list"));
        int at = runs.FindIndex(r => r.Wave < run.Wave);
        runs.Insert(at < 0 ? runs.Count : at, run);
        if (runs.Count > Kept) runs.RemoveRange(Kept, runs.Count - Kept);
        prefs.SetString(RunsKey, string.Join(";", runs.Select(r => NumberText.Of(r.Wave) + "|" + r.Deck + "|" + r.Date)));
        return before;
    }

    /// <summary>The deck as the list writes it: the five types in slot order.</summary>
    public static string Deck(PreferenceStore prefs)
    {
        var types = new string[5];
        for (int k = 0; k < types.Length; k++) types[k] = prefs.GetString("Tower" + (k + 1));
        return string.Join(",", types);
    }
}
