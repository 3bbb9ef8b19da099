using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// Repeating timers that call a component's method by name. Elapsed time counts game time from the
/// frame the timer was started in. A timer fires in the first timer pass in which elapsed &gt;= delay
/// (a delay of 0 fires in the same frame's pass), then is due one period later, on a fixed grid:
/// with frames shorter than the period, after t seconds it has fired floor((t - delay) / period) + 1
/// times. It fires at most once per frame: a frame longer than the period delays the next call to
/// one period after this one instead of calling twice, so per-frame checks see every call. At time
/// scale 0 game time stands still, so a timer that is not due yet waits. The period must be positive; a timer with another period is logged
/// and not started. Timers keep running while their object is hidden and stop for good once it is
/// gone; a timer started by a timer's call first runs on the next frame.
/// </summary>
public sealed class Timers
{
    private sealed class Entry
    {
        public Component Owner;
        public string Name;
        public Action Action;
        public double Due;
        public float Period;
        public bool Stopped;
    }

    private static readonly Dictionary<(Type, string), MethodInfo> methods = new();
    private readonly List<Entry> entries = new();
    private readonly Clock clock;
    private readonly Log log;

    internal Timers(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public void Start(Component owner, string methodName, float delaySeconds, float periodSeconds)
    {
        if (!(periodSeconds > 0))
        {
            log.Write($"{owner.GetType().Name} on {owner.gameObject.name}: {methodName} needs a positive period, not {periodSeconds}; not started");
            return;
        }
        var method = Resolve(owner.GetType(), methodName);
        if (method == null) log.Write($"{owner.GetType().Name} on {owner.gameObject.name} has no action named {methodName}; its timer runs empty");
        entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Action = method == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), owner, method),
            Due = clock.time + delaySeconds,
            Period = periodSeconds,
        });
    }

    public bool IsRunning(Component owner, string methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Stopped && e.Owner == owner && e.Name == methodName) return owner.gameObject.Alive;
        }
        return false;
    }

    public void Stop(Component owner, string methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && e.Name == methodName) e.Stopped = true;
        }
    }

    internal void Run()
    {
        // Timers started by a callback first run on a later frame.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Stopped) continue;
            if (!e.Owner.gameObject.Alive) { e.Stopped = true; continue; }
            if (clock.time < e.Due) continue;
            e.Due += e.Period;
            if (e.Due <= clock.time) e.Due = clock.time + e.Period;
            e.Action?.Invoke();
        }
        entries.RemoveAll(static e => e.Stopped);
    }

    private static MethodInfo Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (!methods.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null && m.ReturnType != typeof(void)) m = null;
                methods[(type, name)] = m;
            }
            return m;
        }
    }
}
