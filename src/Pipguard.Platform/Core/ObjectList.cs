using System.Collections;

namespace Pipguard.Platform;

/// <summary>
/// A read-only live view of objects in creation order, as returned by the tag look-up. A foreach
/// over it does not allocate (through the interfaces it does). Do not change tags or activity of
/// listed objects while iterating it; copy first if you must.
/// </summary>
public sealed class ObjectList : IReadOnlyList<GameObject>
{
    internal static readonly ObjectList Empty = new(new List<GameObject>());
    private readonly List<GameObject> items;

    internal ObjectList(List<GameObject> items) => this.items = items;

    public int Count => items.Count;
    public GameObject this[int index] => items[index];
    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
