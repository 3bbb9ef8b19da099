using System.Globalization;
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Keeps the journal of the level's battle (<see cref="BattleRecord"/>) beside the profile, so a
/// closed window, a crash or a kill costs the player at most a few seconds of it. It hears every
/// input that reaches the engine, from the window, a script, the automatic player or a test, and
/// notes each wave's start with a checksum of the battle. Once the first wave has started the
/// journal is written every <see cref="WriteEverySteps"/> steps, at every wave's start and as the
/// run ends; it goes to the replays at the level's result and is deleted when the player leaves
/// the level. While a playback runs it writes nothing: the journal on disk is the one being played.
/// </summary>
public sealed class BattleJournal : Component, IInputListener
{
    /// <summary>Three seconds at 1×: what a kill can lose at most.</summary>
    public const int WriteEverySteps = 180;

    /// <summary>Shown after a resume or a rewind until the game runs again.</summary>
    public GameObject goOnHint;

    /// <summary>The result panel's count of rewinds, hidden when there were none.</summary>
    public Text rewindsText;

    /// <summary>Says "Replay" while the battle is one watched again.</summary>
    public Text replaySign;

    private BattleRecord record;
    private JournalDesk desk;
    private long startFrame;
    private int lastWidth, lastHeight;
    private int stepsSinceWrite;
    private bool lastMoveIdle, lastMoveStill;
    private bool stopped;
    private WaveSpawn spawner;
    private Manager manager;

    /// <summary>The journal so far.</summary>
    public BattleRecord Record => record;

    /// <summary>Steps since the level was loaded, which the journal's inputs count from.</summary>
    public long Steps => Time.frameCount - startFrame;

    public override void Awake()
    {
        desk = Engine.RunWide<JournalDesk>();
        spawner = FindObjectOfType<WaveSpawn>();
        manager = FindObjectOfType<Manager>();
        record = new BattleRecord
        {
            Scene = Scene.Name,
            Level = manager.currentLevel,
            Waves = spawner?.waves ?? 0,
            Seed = Random.Seed,
            Draws = Random.Draws,
            GameTime = Time.time,
            TimeScale = Time.timeScale,
            TextPercent = Scene.TextPercent,
            Rewinds = Engine.IsPlayingBack && desk.Expected != null ? desk.Expected.Rewinds : 0,
        };
        record.TakeProfile(Prefs);
        startFrame = Time.frameCount;
        Engine.InputListener = this;
        Engine.Closing += Close;
        if (Engine.IsPlayingBack) return;
        // Another battle begun gives up the one in the journal.
        Engine.Files.Delete(BattleRecord.FileName);
        // Where the pointer stands already matters to what it touches next.
        Heard(InputVerb.Move, Pointer.Position, default);
    }

    public override void OnDestroy()
    {
        if (Engine.InputListener == this) Engine.InputListener = null;
        Engine.Closing -= Close;
        // Leaving the level gives the battle up; a playback that replaces it takes the journal over.
        if (!stopped && !Engine.IsPlayingBack && !Watched) Engine.Files.Delete(BattleRecord.FileName);
        stopped = true;
    }

    // A battle watched again keeps its journal in memory only.
    private bool Watched => Engine.Watched != null;

    /// <summary>Stops keeping the journal, leaving the file as it is.</summary>
    public void Abandon() => stopped = true;

    public void Heard(InputVerb verb, Vector2 pixel, Key key)
    {
        if (stopped) return;
        long frame = Steps;
        var inputs = record.Inputs;
        var screen = Engine.Screen;
        if (verb != InputVerb.Key && (screen.Width != lastWidth || screen.Height != lastHeight))
        {
            lastWidth = screen.Width;
            lastHeight = screen.Height;
            inputs.Add(new RecordedInput(frame, InputVerb.Size, new Vector2(lastWidth, lastHeight)));
        }
        // Moves with nothing held only place the pointer: of those in one frame, or in a row while
        // the game stands still, only the last counts for the battle, so only the last is kept and
        // a journal grows with the battle's length, not with the time spent paused.
        bool idle = verb == InputVerb.Move && Pointer.Pressed == null;
        bool still = Time.timeScale == 0;
        if (idle && inputs.Count > 0 && inputs[^1].Verb == InputVerb.Move && lastMoveIdle
            && (inputs[^1].Frame == frame || still && lastMoveStill)
            && (record.Marks.Count == 0 || record.Marks[^1].Inputs < inputs.Count))
            inputs[^1] = new RecordedInput(frame, verb, pixel);
        else inputs.Add(new RecordedInput(frame, verb, pixel, key));
        lastMoveIdle = idle;
        lastMoveStill = still;
    }

    public override void Update()
    {
        if (replaySign.gameObject.activeSelf != Watched) replaySign.gameObject.SetActive(Watched);
        if (Watched && replaySign.text != desk.WatchCaption) replaySign.SetText(desk.WatchCaption);
        if (stopped) return;
        if (goOnHint.activeSelf && Time.timeScale != 0) goOnHint.SetActive(false);
        long step = Steps - 1;
        bool began = false;
        while (spawner != null && record.WavesBegun < spawner.waveNumber)
        {
            var mark = new WaveMark(record.WavesBegun + 1, step, record.Inputs.Count, BattleChecksum.Of(Scene));
            record.Marks.Add(mark);
            if (!desk.Check(Engine, mark)) return;
            began = true;
        }
        if (manager.Finished)
        {
            Finish(step);
            return;
        }
        if (record.WavesBegun == 0 || Engine.IsPlayingBack || Watched) return;
        if (began || ++stepsSinceWrite >= WriteEverySteps) Write(step, end: false);
    }

    /// <summary>
    /// After a playback has brought the battle back: the journal on disk becomes this one, and the
    /// battle waits, paused, for the player to go on.
    /// </summary>
    public void Restored()
    {
        if (Time.timeScale != 0 && Pointer.PressableButton(Scenes.LevelFrameScene.Pause) is Button pause) Pointer.Click(pause);
        // The pause's key as the player has it now, not its usual one.
        goOnHint.GetComponent<Text>().SetText("Go on: press " + Keys.Bindings.KeyOf(Key.Space) + " or the play button");
        goOnHint.SetActive(true);
        Write(Steps, end: true);
    }

    /// <summary>Plays the battle back to the start of <paramref name="wave"/>; it goes on from there, paused, and the journal with it.</summary>
    public void RewindTo(int wave)
    {
        if (stopped || record.MarkOf(wave) is not WaveMark mark) return;
        var cut = record.CutAt(mark);
        cut.Rewinds++;
        desk.Play(Engine, cut);
    }

    /// <summary>
    /// The result panel's Watch: the battle just finished, again from its start; at the end of a
    /// battle watched again, that battle's own journal, which noted the profile as it was then.
    /// </summary>
    public void Watch() => desk.Watch(Engine, Watched && desk.Watching != null ? desk.Watching : record);

    private void Close()
    {
        if (stopped || record.WavesBegun == 0 || Watched) return;
        Write(Steps, end: true);
    }

    private void Write(long steps, bool end)
    {
        record.Steps = steps;
        // Only between steps is the state the one the journal's steps lead to.
        record.EndChecksum = end ? BattleChecksum.Of(Scene) : null;
        Engine.Files.Write(BattleRecord.FileName, record.ToBytes());
        stepsSinceWrite = 0;
    }

    /// <summary>The result is in: the journal is kept among the replays, the last few of them, and the battle's one is gone.</summary>
    private void Finish(long step)
    {
        stopped = true;
        if (Engine.InputListener == this) Engine.InputListener = null;
        if (rewindsText != null && record.Rewinds > 0)
        {
            rewindsText.gameObject.SetActive(true);
            rewindsText.SetText(record.Rewinds == 1 ? "Rewound once" : "Rewound " + NumberText.Of(record.Rewinds) + " times");
        }
        record.Steps = step;
        if (Engine.IsPlayingBack || Watched) return;
        record.EndChecksum = null;
        var files = Engine.Files;
        files.Write(ReplayName(), record.ToBytes());
        // The result reaches disk before the journal leaves it: a crash in between would otherwise
        // lose the battle and its result both, the profile saving a moment after a change.
        Prefs.Save();
        Prefs.Flush();
        files.Delete(BattleRecord.FileName);
        var kept = files.List(JournalDesk.ReplaysFolder);
        for (int i = 0; i < kept.Count - JournalDesk.ReplaysKept; i++) files.Delete(kept[i]);
    }

    private string ReplayName()
    {
        // To the millisecond, so the names sort as the battles ended.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var name = $"{JournalDesk.ReplaysFolder}/{stamp}-{record.Scene}.journal";
        for (int n = 2; Engine.Files.Exists(name); n++)
            name = $"{JournalDesk.ReplaysFolder}/{stamp}-{n}-{record.Scene}.journal";
        return name;
    }
}
