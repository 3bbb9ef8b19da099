using System.Collections;
using System.Runtime.InteropServices;

namespace Pipguard.Platform;

/// <summary>
/// A read-only live view of objects in creation order, as returned by the tag look-up. A foreach
/// over it does not allocate (through the interfaces it does). Do not change tags or activity of
/// listed objects while iterating it; copy first if you must.
/// </summary>
public sealed class ObjectList : IReadOnlyList<GameObject>
{
    internal static readonly ObjectList Empty = new();
    internal readonly List<GameObject> items = new();

    /// <summary>Goes up whenever the list changes, or a listed object gains a component: what a <see cref="ComponentList{T}"/> drawn from it checks.</summary>
    internal int version;

    internal ObjectList() { }

    public int Count => items.Count;
    public GameObject this[int index] => items[index];
    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();

    /// <summary>The objects as a span: read without a call per element. Valid until the list next changes.</summary>
    internal ReadOnlySpan<GameObject> Items => CollectionsMarshal.AsSpan(items);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}

/// <summary>
/// A read-only live view of one component kind on the active objects with a tag, in creation
/// order: for each listed object its first component of the kind (<see cref="GameObject.GetComponent{T}"/>),
/// an object without one left out. It is worked out again only after the tag's objects change
/// (one is tagged, untagged, shown, hidden, destroyed, or given a component), so a walk of it every
/// frame costs no look-up per object. Keep it for the scene's life; do not change tags, activity or
/// components of listed objects while walking <see cref="Items"/>.
/// </summary>
public sealed class ComponentList<T> where T : class
{
    private readonly ObjectList source;
    private T[] items = Array.Empty<T>();
    private int count;
    private int builtVersion = -1;

    internal ComponentList(ObjectList source) => this.source = source;

    /// <summary>The components as they are now, as a span; valid until the tag's objects next change.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            if (builtVersion != source.version) Rebuild();
            return new ReadOnlySpan<T>(items, 0, count);
        }
    }

    public int Count => Items.Length;

    /// <summary>
    /// Changes whenever the listed components may have changed, and only then: what is worked out
    /// from them alone (never from fields that change on their own) can be kept while it stays.
    /// </summary>
    public int Version => source.version;

    private void Rebuild()
    {
        var objects = source.Items;
        if (items.Length < objects.Length) items = new T[Math.Max(objects.Length, items.Length * 2)];
        count = 0;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i].GetComponent<T>() is T c) items[count++] = c;
        // Nothing is held that has left the list.
        Array.Clear(items, count, items.Length - count);
        builtVersion = source.version;
    }
}
