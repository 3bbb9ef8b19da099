using System.Runtime.InteropServices;

namespace Pipguard.Platform;

/// <summary>
/// A trigger volume: a collider that reports every other object whose collider enters it, once per
/// entry, to the components of its own object (<see cref="Component.OnTriggerEnter"/>). Leaving
/// (moving out, being hidden or destroyed) ends the entry, so coming back reports again. An object
/// with several colliders enters once; colliders of the trigger's own object and other triggers
/// are never reported. Checked once per frame after the frame's steps; a copy of a trigger starts
/// empty, so whatever already overlaps it enters on its first check.
/// </summary>
public sealed class Trigger : Collider
{
    [NotCopied] private readonly List<Collider> inside = new();
    [NotCopied] private readonly List<GameObject> entered = new();

    public Trigger() => touchable = false;

    internal void Check(List<Collider> all)
    {
        // Nothing moves until the entries are reported, so the volume's own box is worked out once.
        WorldBox(out var center, out var halfSize);
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (!c.gameObject.Alive || !c.gameObject.activeInHierarchy || !Overlaps(center, halfSize, c)) inside.RemoveAt(i);
        }
        entered.Clear();
        var candidates = CollectionsMarshal.AsSpan(all);
        for (int i = 0; i < candidates.Length; i++)
        {
            var c = candidates[i];
            if (c is Trigger || c.gameObject == gameObject || !c.gameObject.activeInHierarchy || !c.gameObject.Alive) continue;
            if (!Overlaps(center, halfSize, c) || inside.Contains(c)) continue;
            if (!IsInside(c.gameObject)) entered.Add(c.gameObject);
            inside.Add(c);
        }
        var comps = gameObject.Components;
        for (int e = 0; e < entered.Count; e++)
            for (int k = 0; k < comps.Count; k++)
                comps[k].OnTriggerEnter(entered[e]);
    }

    private bool IsInside(GameObject o)
    {
        for (int i = 0; i < inside.Count; i++)
            if (inside[i].gameObject == o) return true;
        return false;
    }
}
