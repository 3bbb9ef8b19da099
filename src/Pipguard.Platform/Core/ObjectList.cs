namespace Pipguard.Platform;

/// <summary>
/// A read-only live view of objects in creation order, as returned by the tag look-up. It
/// enumerates without allocating. Do not change tags or activity of listed objects while
/// iterating it; copy first if you must.
/// </summary>
public sealed class ObjectList
{
    internal static readonly ObjectList Empty = new(new List<GameObject>());
    private readonly List<GameObject> items;

    internal ObjectList(List<GameObject> items) => this.items = items;

    public int Count => items.Count;
    public GameObject this[int index] => items[index];
    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();
}
