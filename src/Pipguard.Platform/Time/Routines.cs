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
/// A yielded <see cref="WaitForSeconds"/> resumes it on the first frame whose game time has reached
/// the end of the wait (a wait of 0 resumes on the next frame, never the same one); yielding null
/// resumes it on the next frame. A routine ends with its object.
/// </summary>
public sealed class Routines
{
    private struct Entry
    {
        public Component Owner;
        public IEnumerator Routine;
        public Action Action;
        public double ResumeAt;
        public long NotBeforeFrame;
    }

    private readonly List<Entry> entries = new();
    private readonly Clock clock;

    internal Routines(Clock clock) => this.clock = clock;

    public int Count => entries.Count;

    public void Start(Component owner, IEnumerator routine)
    {
        if (routine.MoveNext()) Schedule(owner, routine, routine.Current);
    }

    public void After(Component owner, float delaySeconds, Action action) =>
        entries.Add(new Entry { Owner = owner, Action = action, ResumeAt = clock.time + delaySeconds, NotBeforeFrame = clock.frameCount + 1 });

    internal void Run()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Owner == null) continue;
            if (!e.Owner.gameObject.Alive) { Clear(i); continue; }
            if (clock.frameCount < e.NotBeforeFrame || clock.time < e.ResumeAt) continue;
            Clear(i);
            if (e.Action != null) e.Action();
            else if (e.Routine.MoveNext()) Schedule(e.Owner, e.Routine, e.Routine.Current);
        }
        entries.RemoveAll(static e => e.Owner == null);
    }

    private void Clear(int i) => entries[i] = default;

    private void Schedule(Component owner, IEnumerator routine, object yielded)
    {
        var wait = yielded is WaitForSeconds w ? w.Seconds : 0f;
        entries.Add(new Entry { Owner = owner, Routine = routine, ResumeAt = clock.time + wait, NotBeforeFrame = clock.frameCount + 1 });
    }
}
