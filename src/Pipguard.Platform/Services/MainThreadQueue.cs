namespace Pipguard.Platform;

/// <summary>
/// Where the platform's services (advertising, analytics) hand their events to the game. An action
/// posted here runs on the main thread at the start of a frame step, before the scene's own step,
/// so the game sees a service's events as it sees a button press: never inside the call that
/// caused them, always on its one thread. An action runs in the first frame after the one it was
/// posted in (between frames counts as the frame just ended) whose unscaled time has reached its
/// delay; a delay of 0 or less means that next frame. Due actions run in the order they fell due,
/// and in the order they were posted when they fell due together. Posting is safe from any thread,
/// so a service that reports from a thread of its own posts here and needs nothing else.
/// </summary>
public sealed class MainThreadQueue
{
    private struct Entry
    {
        public Action Action;
        public double DueAt;
        public long NotBeforeFrame;
    }

    private readonly Clock clock;
    private readonly List<Entry> entries = new();

    internal MainThreadQueue(Clock clock) => this.clock = clock;

    /// <summary>Real seconds since the engine started: the time the delays count.</summary>
    public double Now => clock.unscaledTime;

    /// <summary>Actions waiting to run.</summary>
    public int Count
    {
        get { lock (entries) return entries.Count; }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame step.</summary>
    public void Post(Action action) => PostAfter(0, action);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="unscaledSeconds"/> of real time have passed.</summary>
    public void PostAfter(float unscaledSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (entries)
        {
            var entry = new Entry
            {
                Action = action,
                DueAt = clock.unscaledTime + Math.Max(0f, unscaledSeconds),
                NotBeforeFrame = clock.frameCount + 1,
            };
            // Kept sorted by due time; an equal time goes after the ones already there.
            int at = entries.Count;
            while (at > 0 && entries[at - 1].DueAt > entry.DueAt) at--;
            entries.Insert(at, entry);
        }
    }

    /// <summary>Runs what is due, one action at a time; what they post waits for a later frame.</summary>
    internal void RunDue()
    {
        while (true)
        {
            Action due = null;
            lock (entries)
            {
                for (int i = 0; i < entries.Count; i++)
                {
                    var e = entries[i];
                    if (e.DueAt > clock.unscaledTime) break;
                    if (e.NotBeforeFrame > clock.frameCount) continue;
                    due = e.Action;
                    entries.RemoveAt(i);
                    break;
                }
            }
            if (due == null) return;
            due();
        }
    }
}
