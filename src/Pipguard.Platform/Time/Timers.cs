using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// Repeating timers that call a component's method by name. A timer fires on the first frame on
/// which game time has reached its due time (elapsed &gt;= delay), then is due one period later.
/// It fires at most once per frame: a frame longer than the period delays the next call instead
/// of calling twice, so per-frame checks always see each call. Timers stop with their object.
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
            if (!e.Stopped && e.Owner == owner && e.Name == methodName) return true;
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
