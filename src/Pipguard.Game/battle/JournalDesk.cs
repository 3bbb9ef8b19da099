using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What the game keeps of battle journals across scene loads, one for the run: the journal being
/// played back (whose checksums the replayed battle must meet) and the sentence the menu shows when
/// a journal was refused. It reads the journal beside the profile, plays one back, and refuses one.
/// </summary>
public sealed class JournalDesk
{
    public const string ReplaysFolder = "replays";

    /// <summary>How many finished battles are kept in the replays folder.</summary>
    public const int ReplaysKept = 30;

    /// <summary>The journal being played back, until its playback has reached its last step.</summary>
    public BattleRecord Expected { get; private set; }

    /// <summary>Why the last journal was refused, for the menu to say once; null when none was.</summary>
    public string Notice { get; set; }

    /// <summary>
    /// The journal beside the profile, or null when there is none. One that cannot be played is set
    /// aside, and <paramref name="refusal"/> says why in one sentence.
    /// </summary>
    public BattleRecord Read(Engine engine, out string refusal)
    {
        refusal = null;
        var bytes = engine.Files.Read(BattleRecord.FileName);
        if (bytes == null) return null;
        try
        {
            var record = BattleRecord.Parse(bytes);
            if (record.ReadsTheSame(engine.Prefs)) return record;
            throw new BattleRecordException(
                $"The deck or the dice upgrades have changed since the battle of {record.Title} began, so it cannot be resumed; its journal is kept aside.");
        }
        catch (BattleRecordException e)
        {
            refusal = e.Message;
            SetAside(engine, e.Message);
            return null;
        }
    }

    /// <summary>Plays the journal back from its level's start to its last step, then leaves the battle paused.</summary>
    public void Play(Engine engine, BattleRecord record)
    {
        Expected = record;
        Watching = null;
        onlyWatched = false;
        engine.PlayBack(record.ToPlayback(() => Finished(engine)));
    }

    /// <summary>
    /// Watches a finished battle again from its start, as the host steps: its input comes in at its
    /// steps, the player's own is kept out by the host, its checksums are checked as it goes, and
    /// nothing the battle does reaches the profile or the files beside it.
    /// </summary>
    public void Watch(Engine engine, BattleRecord record, bool now = false)
    {
        Watching = record;
        Expected = record;
        onlyWatched = true;
        var playback = new Playback
        {
            Scene = record.Scene, Seed = record.Seed, Draws = record.Draws, GameTime = record.GameTime,
            TimeScale = record.TimeScale, TextPercent = record.TextPercent, Inputs = record.Inputs, Steps = 0, Watched = true,
        };
        if (now) engine.PlayBackNow(playback);
        else engine.PlayBack(playback);
    }

    /// <summary>Jumps the battle being watched to the start of <paramref name="wave"/>, at once; it plays on from there.</summary>
    public void JumpTo(Engine engine, int wave)
    {
        var record = Watching;
        if (record == null || engine.Watched == null || record.MarkOf(wave) is not WaveMark mark) return;
        Expected = record;
        engine.PlayBackNow(new Playback
        {
            Scene = record.Scene, Seed = record.Seed, Draws = record.Draws, GameTime = record.GameTime,
            TimeScale = record.TimeScale, TextPercent = record.TextPercent, Inputs = record.Inputs, Steps = mark.Step, Watched = true,
        });
    }

    /// <summary>The wave of the battle being watched that has begun last by now, by the steps of its journal; 0 before the first.</summary>
    public int WaveWatched(Engine engine)
    {
        var journal = engine.CurrentScene?.FindObjectOfType<BattleJournal>();
        if (Watching == null || journal == null) return 0;
        int wave = 0;
        foreach (var m in Watching.Marks)
            if (m.Step <= journal.Steps) wave = m.Wave;
        return wave;
    }

    /// <summary>Whether the battle being watched has come to its result, after which none of its inputs are left to play.</summary>
    public bool WatchedToItsEnd(Engine engine) =>
        engine.Watched != null && (engine.CurrentScene?.FindObjectOfType<Manager>()?.Finished ?? false);

    /// <summary>The battle being watched, while it is; null otherwise.</summary>
    public BattleRecord Watching { get; private set; }

    // Whether the battle played back is a replay, which is only watched, not a battle to go on with.
    private bool onlyWatched;

    /// <summary>What the replay's sign says: "Replay", with the pace and the keys once the host says them.</summary>
    public string WatchCaption { get; private set; } = "Replay";

    /// <summary>
    /// A new caption for the replay's sign and the viewer's pace (steps per drawn frame) for the
    /// level's speed button, shown at once, since a paused replay takes no steps.
    /// </summary>
    public void Caption(Engine engine, string caption, int pace)
    {
        WatchCaption = caption;
        engine.CurrentScene?.FindObjectOfType<BattleJournal>()?.replaySign.SetText(caption);
        engine.CurrentScene?.FindObjectOfType<GameSpeed>()?.ShowPace(pace);
    }

    /// <summary>Plays a finished battle to its end at once, headless; its checksums are checked on the way.</summary>
    public void Replay(Engine engine, BattleRecord record)
    {
        Expected = record;
        Watching = null;
        onlyWatched = true;
        engine.PlayBackNow(record.ToPlayback(() => Expected = null));
    }

    /// <summary>
    /// Whether the replayed battle meets the journal at this wave's start; one that does not is
    /// refused: the journal is set aside and the menu opens saying so.
    /// </summary>
    public bool Check(Engine engine, WaveMark mark)
    {
        if (Expected == null || !(engine.IsPlayingBack || engine.Watched != null) || Expected.MarkOf(mark.Wave) is not WaveMark expected)
            return true;
        if (expected == mark) return true;
        Refuse(engine, onlyWatched
            ? $"The replay of {Expected.Title} played out differently from its journal at wave {mark.Wave}, so it stops there."
            : $"The battle of {Expected.Title} played out differently from its journal at wave {mark.Wave}, so it cannot be resumed; its journal is kept aside.");
        return false;
    }

    private void Finished(Engine engine)
    {
        var record = Expected;
        Expected = null;
        var journal = engine.CurrentScene.FindObjectOfType<BattleJournal>();
        if (journal == null) return;
        if (record.EndChecksum is uint end && BattleChecksum.Of(engine.CurrentScene) != end)
        {
            Expected = record;
            Refuse(engine, $"The battle of {record.Title} played out differently from its journal at its last step, so it cannot be resumed; its journal is kept aside.");
            Expected = null;
            return;
        }
        journal.Restored();
    }

    private void Refuse(Engine engine, string sentence)
    {
        Notice = sentence;
        var title = Expected.Title;
        Expected = null;
        Watching = null;
        engine.StopWatching();
        if (onlyWatched)
        {
            // A replay is only watched; it stays where it is.
            engine.Log.Write($"the replay of {title} is refused: {sentence}");
            engine.LoadScene(Scenes.GameScenes.Menu);
            return;
        }
        // A playback writes no journal, so the one on disk goes aside as it was.
        engine.CurrentScene.FindObjectOfType<BattleJournal>()?.Abandon();
        SetAside(engine, sentence);
        engine.Log.Write($"the journal of {title} is refused: {sentence}");
        engine.LoadScene(Scenes.GameScenes.Menu);
    }

    private static void SetAside(Engine engine, string why)
    {
        var aside = engine.Files.SetAside(BattleRecord.FileName);
        if (aside != null) engine.Log.Write($"{engine.Files.PathOf(BattleRecord.FileName)} is kept aside as {aside}: {why}");
    }
}
