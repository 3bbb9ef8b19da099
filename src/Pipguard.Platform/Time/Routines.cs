using System.Collections;

namespace Pipguard.Platform;

/// <summary>Yielded by a routine to wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>
/// Routines: C# iterators that wait game time. Starting one runs it up to its first yield at once.
/// A yielded <see cref="WaitForSeconds"/> resumes it on the first frame after this one whose game
/// time has reached the end of the wait (a wait of 0 or less resumes on the next frame, never the
/// same one); yielding null resumes it on the next frame, also while the game is paused. Yielding
/// another iterator runs that one in its place, up to its own first yield at once, and carries on
/// straight after it ends. <see cref="Routines.After"/> follows the same rule as a wait. Routines
/// keep running while their object is hidden and end once it is gone.
/// </summary>
public sealed class Routines
{
    private struct Entry
    {
        public Component Owner;
        public IEnumerator Routine;
        public Stack<IEnumerator> Callers;
        public Action Action;
        public double ResumeAt;
        public long NotBeforeFrame;
    }

    private readonly List<Entry> entries = new();
    private readonly Clock clock;

    internal Routines(Clock clock) => this.clock = clock;

    public int Count => entries.Count;

    public void Start(Component owner, IEnumerator routine) => Advance(owner, routine, null);

    public void After(Component owner, float delaySeconds, Action action) =>
        entries.Add(new Entry { Owner = owner, Action = action, ResumeAt = clock.time + delaySeconds, NotBeforeFrame = clock.frameCount + 1 });

    internal void Run()
    {
        // Routines started or rescheduled during this pass are appended and first looked at next frame.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Owner == null) continue;
            if (!e.Owner.gameObject.Alive) { Clear(i); continue; }
            if (clock.frameCount < e.NotBeforeFrame || clock.time < e.ResumeAt) continue;
            Clear(i);
            if (e.Action != null) e.Action();
            else Advance(e.Owner, e.Routine, e.Callers);
        }
        entries.RemoveAll(static e => e.Owner == null);
    }

    private void Clear(int i) => entries[i] = default;

    /// <summary>Runs a routine to its next wait and schedules the wait; a finished inner routine hands back to its caller.</summary>
    private void Advance(Component owner, IEnumerator routine, Stack<IEnumerator> callers)
    {
        while (true)
        {
            if (routine.MoveNext())
            {
                if (routine.Current is IEnumerator inner)
                {
                    (callers ??= new Stack<IEnumerator>()).Push(routine);
                    routine = inner;
                    continue;
                }
                var wait = routine.Current is WaitForSeconds w ? w.Seconds : 0f;
                entries.Add(new Entry
                {
                    Owner = owner, Routine = routine, Callers = callers,
                    ResumeAt = clock.time + wait, NotBeforeFrame = clock.frameCount + 1,
                });
                return;
            }
            if (callers == null || callers.Count == 0) return;
            routine = callers.Pop();
        }
    }
}
