using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pipguard.Platform;

/// <summary>
/// The objects of one loaded scene, with the indexes that serve look-ups, the scene's timers and
/// routines, and the frame step. Look-ups never walk the scene: the single-instance and by-tag
/// queries read lists that are kept up to date as objects are created, retagged, shown, hidden
/// and destroyed.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<GameObject> templates = new();
    private readonly List<Component> live = new();
    // The frame step walks only these two subsets of live, in the same creation order: components
    // still waiting for their Start, and components whose kind has an Update of its own.
    private readonly List<Component> unstarted = new();
    private readonly List<Component> updaters = new();
    private static readonly ConcurrentDictionary<Type, bool> hasOwnUpdate = new();
    // What the end of a frame removes: the components of the objects that went, and their kinds,
    // so that only those components are said farewell to and only those kinds' lists are swept.
    private readonly List<Component> gone = new();
    private readonly HashSet<Type> goneKinds = new();
    // Every walk of the scene's own lists skips what has gone, so they are swept only once gone
    // components make up a good share of them, and the lists of kinds and of objects only when
    // next read: a frame in which a shot lands does not walk the whole scene.
    private int goneSinceSweep;
    // Components gone in the scene's life, and that count when each list was last swept.
    private long goneTotal, liveSwept, unstartedSwept, updatersSwept, collidersSwept, triggersSwept, objectsSwept;
    private bool objectsStale;
    // Gone components still in the list of frame steps. That list is walked in full every frame,
    // and each gone entry costs the walk a read of memory far from the rest, which in a crowd of
    // thousands is no longer in the cache: it is swept once an eighth of it has gone.
    private int goneUpdaters;
    // Started components still in the list of those waiting for their Start. That list holds every
    // hidden part of every enemy (an ice shell, a shield) until it is first shown, so taking out
    // the few started in a frame walked all of it whenever a shot was created: they are taken out
    // once they make up a quarter of it, and the walk passes over them meanwhile.
    private int startedWaiting;
    private readonly List<Kind> staleKinds = new();
    private int nextComponentOrder;
    private readonly List<Component> pendingAwake = new();
    private readonly Dictionary<Type, Kind> byType = new();
    private readonly Dictionary<string, ObjectList> byTag = new();
    private readonly Dictionary<(string, Type), object> componentViews = new();
    // The last few tags asked for, by reference: game code asks with the same literals every
    // frame, and a view never changes for its tag, so these skip hashing the text.
    private readonly string[] recentTags = new string[4];
    private readonly ObjectList[] recentViews = new ObjectList[4];
    private int nextRecent;
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Trigger> triggers = new();
    private readonly List<Collider> colliders = new();
    private readonly Cloner cloner = new();
    private long nextId;
    private bool built;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Timers = new Timers(engine.Clock, engine.Log);
        Routines = new Routines(engine.Clock);
    }

    public Engine Engine { get; }
    public string Name { get; }

    /// <summary>
    /// The text size, in percent, the scene's canvas is laid out for: its builder reads it (as
    /// <see cref="TextScale"/>) to size buttons and boxes for their labels. See <see cref="Engine.Relayout"/>.
    /// </summary>
    public int TextPercent { get; internal set; } = TextFit.DefaultPercent;

    /// <summary><see cref="TextPercent"/> as a factor: 1 at the usual size.</summary>
    public float TextScale => TextPercent / 100f;
    public Timers Timers { get; }
    public Routines Routines { get; }

    /// <summary>The camera that draws the world and casts pointer rays.</summary>
    public Camera MainCamera { get; set; }

    /// <summary>Every object of the scene (not templates), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (objectsStale) SweepObjects();
            return objects;
        }
    }

    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The object (or template) of this <paramref name="id"/>, or null once it is gone.</summary>
    internal GameObject ById(long id)
    {
        if (objectsStale) SweepObjects();
        return At(objects, id) ?? At(templates, id);
    }

    private static GameObject At(List<GameObject> list, long id)
    {
        int i = IndexById(list, id);
        return i < list.Count && list[i].Id == id && list[i].Alive ? list[i] : null;
    }

    /// <summary>The templates made so far, in creation order.</summary>
    internal IReadOnlyList<GameObject> Templates => templates;

    /// <summary>Creates an object in the scene.</summary>
    public GameObject Create(string name, Vector3 position = default, GameObject parent = null)
    {
        var o = CreateRaw(name, template: false, active: true, parent);
        o.transform.localPosition = position;
        return o;
    }

    /// <summary>Creates a template: an object outside the scene that is only ever copied.</summary>
    public GameObject CreateTemplate(string name, GameObject parent = null) => CreateRaw(name, template: true, active: true, parent);

    internal GameObject CreateRaw(string name, bool template, bool active, GameObject parent)
    {
        // A child of a template is part of the template, never a live object of the scene.
        template |= parent != null && parent.IsTemplate;
        var o = new GameObject(this, name, template) { Id = nextId++ };
        if (!active) o.SetActiveQuietly(false);
        if (parent != null) o.transform.SetParentQuietly(parent.transform);
        (template ? templates : objects).Add(o);
        o.RefreshActiveQuietly();
        if (!template && o.activeInHierarchy) AddToTagIndex(o);
        return o;
    }

    /// <summary>
    /// Copies <paramref name="template"/> (or any object) at a position and rotation. The copy is
    /// awake at once and takes its first step in the next frame.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = cloner.Clone(this, template);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        if (built) AwakePending();
        return copy;
    }

    /// <summary>
    /// Destroys an object and its children at the end of the frame (asked between frames, as a
    /// pointer call does, at the end of the next one). Until then they take part as usual; from
    /// then on they read as gone to every check.
    /// </summary>
    public void Destroy(GameObject o)
    {
        if (o == null || !o.Alive || o.DestroyRequested || o.IsTemplate) return;
        o.DestroyRequested = true;
        destroyQueue.Add(o);
    }

    /// <summary>The first active instance of a component kind (or a kind derived from it) in creation order, or null.</summary>
    public T FindObjectOfType<T>() where T : Component
    {
        if (!byType.TryGetValue(typeof(T), out var kind)) return null;
        var list = kind.Items;
        for (int i = 0; i < list.Count; i++)
            if (list[i].gameObject.activeInHierarchy) return (T)list[i];
        return null;
    }

    /// <summary>All instances of a component kind (or a kind derived from it), active or not, in creation order.</summary>
    public IReadOnlyList<Component> FindAllOfType<T>() where T : Component =>
        byType.TryGetValue(typeof(T), out var kind) ? kind.Items : Array.Empty<Component>();

    /// <summary>
    /// The same as <see cref="FindAllOfType{T}"/>, for the engine's own walks in the frame: a span
    /// of the kind itself, read without a call or a cast per element. Valid until the scene next
    /// adds or removes a component.
    /// </summary>
    internal ReadOnlySpan<T> AllOfType<T>() where T : Component
    {
        if (!byType.TryGetValue(typeof(T), out var kind)) return default;
        // Every component listed under a kind is of that kind, so the list reads as one of it.
        var all = CollectionsMarshal.AsSpan(kind.Items);
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<Component, T>(ref MemoryMarshal.GetReference(all)), all.Length);
    }

    /// <summary>Active objects with the tag, in creation order; a live view that does not allocate.</summary>
    public ObjectList FindGameObjectsWithTag(string tag)
    {
        if (tag == null) return ObjectList.Empty;
        for (int i = 0; i < recentTags.Length; i++)
            if ((object)recentTags[i] == tag) return recentViews[i];
        var view = TagList(tag);
        recentTags[nextRecent] = tag;
        recentViews[nextRecent] = view;
        nextRecent = (nextRecent + 1) % recentTags.Length;
        return view;
    }

    /// <summary>
    /// The first component of a kind on each active object with the tag, in creation order; a live
    /// view, the same one for every call with the same tag and kind, to be kept by its caller.
    /// </summary>
    public ComponentList<T> FindComponentsWithTag<T>(string tag) where T : class
    {
        tag ??= "Untagged";
        if (componentViews.TryGetValue((tag, typeof(T)), out var view)) return (ComponentList<T>)view;
        var list = new ComponentList<T>(TagList(tag));
        componentViews[(tag, typeof(T))] = list;
        return list;
    }

    /// <summary>The first object with this name in creation order, active or not; null if none.</summary>
    public GameObject Find(string name)
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
            if (o.Alive && o.name == name) return o;
        return null;
    }

    // ---- index upkeep ----

    internal void OnComponentAdded(Component c)
    {
        if (c.gameObject.IsTemplate) return;
        RegisterComponent(c);
        if (built) AwakePending();
    }

    private void RegisterComponent(Component c)
    {
        c.creationOrder = nextComponentOrder++;
        live.Add(c);
        // A component given to an object that has already gone is swept with the next removals.
        if (!c.gameObject.Alive) gone.Add(c);
        unstarted.Add(c);
        if (hasOwnUpdate.GetOrAdd(c.GetType(), static t => OverridesUpdate(t)))
        {
            updaters.Add(c);
            c.updates = true;
        }
        pendingAwake.Add(c);
        // Listed under its own kind and every kind it derives from, so a look-up by base kind is one list read.
        for (var t = c.GetType(); t != typeof(Component); t = t.BaseType)
        {
            if (!byType.TryGetValue(t, out var kind)) byType[t] = kind = new Kind();
            kind.items.Add(c);
        }
        if (c is Collider col) colliders.Add(col);
        if (c is Trigger trig) triggers.Add(trig);
        if (c is Camera cam && MainCamera == null) MainCamera = cam;
        // A listed object with a new component: the views of its tag's components are worked out again.
        var o = c.gameObject;
        if (o.Alive && o.activeInHierarchy && byTag.TryGetValue(o.tag, out var tagged)) tagged.version++;
    }

    /// <summary>True when the kind, or a kind between it and Component, has its own Update; the base Update does nothing.</summary>
    private static bool OverridesUpdate(Type t) =>
        t.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    internal void RegisterQuietly(Component c)
    {
        if (!c.gameObject.IsTemplate) RegisterComponent(c);
    }

    internal void OnTagChanged(GameObject o, string oldTag)
    {
        if (o.IsTemplate || !o.Alive || !o.activeInHierarchy) return;
        RemoveFromTagIndex(o, oldTag);
        AddToTagIndex(o);
    }

    internal void OnActiveChanged(GameObject o)
    {
        if (o.IsTemplate || !o.Alive) return;
        if (o.activeInHierarchy) AddToTagIndex(o);
        else RemoveFromTagIndex(o, o.tag);
    }

    private void AddToTagIndex(GameObject o)
    {
        var view = TagList(o.tag);
        var list = view.items;
        // Creation order: new objects append; an older object that is shown again is inserted in place.
        if (list.Count == 0 || list[^1].Id < o.Id) { list.Add(o); view.version++; return; }
        int at = IndexById(list, o.Id);
        if (at < list.Count && list[at] == o) return;
        list.Insert(at, o);
        view.version++;
    }

    private void RemoveFromTagIndex(GameObject o, string tag)
    {
        if (!byTag.TryGetValue(tag, out var view)) return;
        var list = view.items;
        int at = IndexById(list, o.Id);
        if (at < list.Count && list[at] == o)
        {
            list.RemoveAt(at);
            view.version++;
        }
    }

    /// <summary>Where an object of this id is, or belongs, in a list sorted by id.</summary>
    private static int IndexById(List<GameObject> list, long id)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (list[mid].Id < id) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private ObjectList TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var view)) byTag[tag] = view = new ObjectList();
        return view;
    }

    // ---- lifecycle ----

    /// <summary>Called once the scene builder has made every object: all Awake calls, in creation order.</summary>
    internal void FinishBuild()
    {
        built = true;
        AwakePending();
    }

    private void AwakePending()
    {
        // Awake may create more objects; they join the same pass.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (c.awoken || !c.gameObject.Alive) continue;
            c.awoken = true;
            c.Awake();
        }
        pendingAwake.Clear();
    }

    /// <summary>One frame: Start calls, Update calls, timers, routines, triggers, then removals.</summary>
    internal void Step()
    {
        // Components created during this frame's steps wait for the next frame.
        // Read through spans taken now: what is added during the steps lands beyond them, and
        // lists read directly here cost the ahead-of-time compiled frame a call per element.
        var toStart = CollectionsMarshal.AsSpan(unstarted);
        var toUpdate = CollectionsMarshal.AsSpan(updaters);
        for (int i = 0; i < toStart.Length; i++)
        {
            var c = toStart[i];
            if (c.started || !c.awoken || !c.gameObject.activeInHierarchy || !c.gameObject.Alive) continue;
            c.started = true;
            startedWaiting++;
            c.Start();
        }
        if (startedWaiting > 0 && startedWaiting * 4 >= unstarted.Count)
        {
            unstarted.RemoveAll(static c => c.started);
            startedWaiting = 0;
        }
        for (int i = 0; i < toUpdate.Length; i++)
        {
            var c = toUpdate[i];
            if (!c.started || !c.gameObject.activeInHierarchy || !c.gameObject.Alive) continue;
            c.Update();
        }
        Timers.Run();
        Routines.Run();
        RunTriggers();
        EndOfFrame();
    }

    private void RunTriggers()
    {
        for (int t = 0; t < triggers.Count; t++)
        {
            var trig = triggers[t];
            if (!trig.gameObject.activeInHierarchy || !trig.gameObject.Alive) continue;
            trig.Check(colliders);
        }
    }

    /// <summary>Removes everything destroyed during the frame; from now on it reads as gone.</summary>
    internal void EndOfFrame()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) MarkGone(destroyQueue[i]);
        destroyQueue.Clear();
        // Farewells go in creation order, as a walk of every live component would give them.
        gone.Sort(static (a, b) => a.creationOrder.CompareTo(b.creationOrder));
        for (int i = 0; i < gone.Count; i++) SayFarewell(gone[i]);
        for (int i = 0; i < gone.Count; i++)
        {
            if (gone[i].updates) goneUpdaters++;
            for (var t = gone[i].GetType(); t != typeof(Component); t = t.BaseType) goneKinds.Add(t);
        }
        goneSinceSweep += gone.Count;
        goneTotal += gone.Count;
        gone.Clear();
        foreach (var t in goneKinds)
            if (byType.TryGetValue(t, out var kind))
            {
                kind.stale = true;
                if (!kind.listed) staleKinds.Add(kind);
                kind.listed = true;
            }
        goneKinds.Clear();
        objectsStale = true;
        // A quarter: the walks never skip more than one gone component for three that count, and
        // a sweep comes at most once per a quarter of the scene's components gone. A list about
        // to grow is swept first, so that what has gone makes room instead of a larger list.
        if (goneSinceSweep * 4 < live.Count)
        {
            SweepIfCrowded(live, ref liveSwept);
            SweepIfCrowded(unstarted, ref unstartedSwept);
            if (goneUpdaters * 8 >= updaters.Count) SweepUpdaters();
            else SweepIfCrowded(updaters, ref updatersSwept);
            SweepIfCrowded(colliders, ref collidersSwept);
            SweepIfCrowded(triggers, ref triggersSwept);
            for (int i = 0; i < staleKinds.Count; i++)
            {
                var kind = staleKinds[i];
                if (!kind.stale || !Crowded(kind.items, kind.swept)) continue;
                kind.swept = goneTotal;
                kind.Sweep();
            }
            if (objectsStale && Crowded(objects, objectsSwept))
            {
                objectsSwept = goneTotal;
                SweepObjects();
            }
            return;
        }
        goneSinceSweep = 0;
        liveSwept = unstartedSwept = updatersSwept = collidersSwept = triggersSwept = objectsSwept = goneTotal;
        RemoveGone(live);
        RemoveGone(unstarted);
        SweepUpdaters();
        RemoveGone(colliders);
        RemoveGone(triggers);
        for (int i = 0; i < staleKinds.Count; i++)
        {
            staleKinds[i].listed = false;
            staleKinds[i].swept = goneTotal;
            if (staleKinds[i].stale) staleKinds[i].Sweep();
        }
        staleKinds.Clear();
        if (objectsStale) SweepObjects();
    }

    // A list with less room left than an eighth of it, which an eighth of it could have left since
    // it was last swept, is swept now: what has gone makes the room, instead of a larger list.
    private bool Crowded<T>(List<T> list, long sweptAt) =>
        list.Capacity - list.Count < list.Capacity / 8 + 4 && goneTotal - sweptAt >= list.Capacity / 8 + 4;

    private void SweepUpdaters()
    {
        updatersSwept = goneTotal;
        goneUpdaters = 0;
        RemoveGone(updaters);
    }

    private void SweepIfCrowded<T>(List<T> list, ref long sweptAt) where T : Component
    {
        if (!Crowded(list, sweptAt)) return;
        sweptAt = goneTotal;
        RemoveGone(list);
    }

    private void SweepObjects()
    {
        objectsStale = false;
        var all = CollectionsMarshal.AsSpan(objects);
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
            if (all[i].Alive) all[kept++] = all[i];
        objects.RemoveRange(kept, all.Length - kept);
    }

    /// <summary>The components of one kind (and of the kinds derived from it), swept of the gone ones when read.</summary>
    private sealed class Kind
    {
        public readonly List<Component> items = new();
        // Stale: it may hold gone components; listed: it is in the scene's list of kinds to sweep.
        public bool stale, listed;
        public long swept;

        public List<Component> Items
        {
            get
            {
                if (stale) Sweep();
                return items;
            }
        }

        public void Sweep()
        {
            stale = false;
            RemoveGone(items);
        }
    }

    /// <summary>Drops the components whose object has gone, keeping the order of the rest.</summary>
    private static void RemoveGone<T>(List<T> list) where T : Component
    {
        var items = CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < items.Length; i++)
            if (items[i].gameObject.Alive) items[kept++] = items[i];
        list.RemoveRange(kept, items.Length - kept);
    }

    private void MarkGone(GameObject o)
    {
        if (!o.Alive) return;
        o.transform.parent?.ChildList.Remove(o.transform);
        MarkGoneWithChildren(o);
    }

    private void MarkGoneWithChildren(GameObject o)
    {
        if (!o.Alive) return;
        if (o.activeInHierarchy) RemoveFromTagIndex(o, o.tag);
        o.Alive = false;
        var parts = o.Components;
        for (int i = 0; i < parts.Count; i++) gone.Add(parts[i]);
        var kids = o.transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].gameObject.DestroyRequested = true;
            MarkGoneWithChildren(kids[i].gameObject);
        }
    }

    /// <summary>
    /// Ends the scene: every object and template is gone, so stale references read as gone too,
    /// and every component still in the scene gets its <see cref="Component.OnDestroy"/>.
    /// </summary>
    internal void Unload()
    {
        foreach (var o in objects) o.Alive = false;
        foreach (var o in templates) o.Alive = false;
        SayFarewell();
    }

    /// <summary>Calls OnDestroy, in creation order, on every woken component whose object is gone, once.</summary>
    private void SayFarewell()
    {
        for (int i = 0; i < live.Count; i++) SayFarewell(live[i]);
    }

    private static void SayFarewell(Component c)
    {
        if (c.gameObject.Alive || !c.awoken || c.destroyed) return;
        c.destroyed = true;
        c.OnDestroy();
    }
}
