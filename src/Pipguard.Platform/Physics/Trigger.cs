namespace Pipguard.Platform;

/// <summary>
/// A trigger volume: a collider that reports every other collider entering it, once per entry, to
/// the components of its own object (<see cref="Component.OnTriggerEnter"/>). Checked once per
/// frame after the frame's steps.
/// </summary>
public sealed class Trigger : Collider
{
    private readonly List<Collider> inside = new();
    private readonly List<Collider> entered = new();

    public Trigger() => touchable = false;

    internal void Check(List<Collider> all)
    {
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (!c.gameObject.Alive || !c.gameObject.activeInHierarchy || !Overlaps(c)) inside.RemoveAt(i);
        }
        entered.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c == this || c is Trigger || !c.gameObject.activeInHierarchy || !c.gameObject.Alive) continue;
            if (!Overlaps(c) || inside.Contains(c)) continue;
            inside.Add(c);
            entered.Add(c);
        }
        var comps = gameObject.Components;
        for (int e = 0; e < entered.Count; e++)
            for (int k = 0; k < comps.Count; k++)
                comps[k].OnTriggerEnter(entered[e].gameObject);
    }
}
