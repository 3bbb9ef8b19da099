using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Moving a die by drag and merging it with an equal die; every die carries one. The die follows
/// the pointer while it is held. Dropped on a die of the same type and merge level (below the
/// top level), both go and a die of the next level, of a random deck type, takes the partner's
/// spot; any other drop sends the die back to where it was picked up. Pointer events and the
/// frame step do not depend on game time, so this works while the game is paused.
/// </summary>
public sealed class DragTower : Component
{
    private const float DragHeight = 35f;
    private const float DropHeight = 20f;

    /// <summary>The held die moves this much farther across the board than the point under the pointer.</summary>
    public const float DragSpread = 1.1f;

    private const float PartnerMinDistanceSquared = 1f;
    private const float PartnerMaxDistanceSquared = 1000f;
    private const int TopLevel = 6;

    /// <summary>The profile key of the most pips a die has been merged to, in any battle.</summary>
    public const string MergeTotalKey = "Merge";

    public bool dragging;

    /// <summary>Distance to the camera taken at the press; also the squared distance of the last partner found.</summary>
    public float distance;

    public Vector3 startPoint;

    /// <summary>The partner found at the latest drop, if any.</summary>
    public GameObject closestTower;

    // The partner ring lit while dragging, so that it is put out when the partner changes or the die is dropped.
    private MergeHighlight lit;

    public override void OnPointerDown()
    {
        distance = Vector3.Distance(transform.position, MainCamera.transform.position);
        startPoint = transform.position;
        dragging = true;
    }

    public override void Update()
    {
        if (!dragging) return;
        FollowPointer();
        ShowPartner();
    }

    private void FollowPointer()
    {
        var p = MainCamera.ScreenPointToRay(Pointer.Position).GetPoint(distance);
        transform.position = new Vector3(DragSpread * p.X, DragHeight, DragSpread * p.Z);
    }

    public override void OnPointerUp()
    {
        PutOutPartner();
        // A panel that came up while the die was held (a result, a question) takes the drop too:
        // the die goes back and nothing merges behind it.
        if (PointerInput.ModalShown(Scene) != null)
        {
            transform.position = startPoint;
            dragging = false;
            return;
        }
        // Where the pointer lets go, even when it moved since the last frame (a pad's cursor does in one go).
        if (dragging) FollowPointer();
        var p = transform.position;
        transform.position = new Vector3(p.X, DropHeight, p.Z);
        closestTower = FindClosestTarget("tower");
        if (closestTower == null || !MergeWith(closestTower))
        {
            transform.position = startPoint;
            // Dropped on a die it does not merge with: the player hears the refusal.
            if (closestTower != null) Sound.Play(SoundCue.RefusedDrop);
        }
        dragging = false;
    }

    /// <summary>
    /// The last object tagged <paramref name="trgt"/>, in the scene's order, whose squared distance
    /// to this die lies strictly between 1 and 1000; that value is kept in <see cref="distance"/>.
    /// The last one listed wins, not the nearest.
    /// </summary>
    public GameObject FindClosestTarget(string trgt)
    {
        var found = Partner(trgt, transform.position, out float d2);
        if (found != null) distance = d2;
        return found;
    }

    private GameObject Partner(string tag, Vector3 from, out float distanceSquared)
    {
        GameObject found = null;
        distanceSquared = 0;
        foreach (var o in FindGameObjectsWithTag(tag))
        {
            // At the drop the die stands at the measuring point itself and the lower bound leaves it
            // out; while dragging it floats above that point, so it is left out by name.
            if (o == gameObject) continue;
            float d2 = Vector3.DistanceSquared(o.transform.position, from);
            // Written as the range it must lie in, so that a NaN distance (a die at no real
            // position) is refused instead of passing both bounds.
            if (!(d2 > PartnerMinDistanceSquared && d2 < PartnerMaxDistanceSquared)) continue;
            found = o;
            distanceSquared = d2;
        }
        return found;
    }

    private bool Merges(Tower partner)
    {
        var mine = gameObject.GetComponent<Tower>();
        return partner != null && partner.Name == mine.Name && partner.Level == mine.Level && mine.Level >= 1 && mine.Level < TopLevel;
    }

    /// <summary>Replaces this die and an equal partner by one die of the next level; false when they do not merge.</summary>
    private bool MergeWith(GameObject partnerObject)
    {
        var partner = partnerObject.GetComponent<Tower>();
        if (!Merges(partner)) return false;
        var mine = gameObject.GetComponent<Tower>();
        var board = FindObjectOfType<CRandomTower>();
        var table = board.LevelTable(mine.Level + 1);
        int entry = board.Guided && mine.Level == 1 ? CRandomTower.TutorialEntry : Random.Range(0, table.Count);
        var template = table[entry];
        // A deck type without a template at that level is a scene fault: nothing merges.
        if (template == null) return false;

        var merged = Instantiate(template, partnerObject.transform.position, template.transform.rotation);
        var tower = merged.GetComponent<Tower>();
        tower.spot = partner.spot;
        // It flashes and grows its pips where it stands, instead of dropping in as a summon does.
        var look = merged.GetComponent<DieLook>();
        if (look != null) look.merged = true;
        board.Spot[mine.spot] = null;
        board.Spot[tower.spot] = merged;
        Destroy(gameObject);
        Destroy(partnerObject);
        Sound.Play(SoundCue.Merge);
        // The most pips ever merged to, which quests count; a battle watched again counts nothing.
        if (Engine.Watched == null && Prefs.GetInt(MergeTotalKey) < mine.Level + 1) Prefs.SetInt(MergeTotalKey, mine.Level + 1);
        return true;
    }

    /// <summary>Lights the die that a drop here would land on: the same search, from the drop height.</summary>
    private void ShowPartner()
    {
        var p = transform.position;
        var partner = Partner("tower", new Vector3(p.X, DropHeight, p.Z), out _);
        var ring = partner?.GetComponent<MergeHighlight>();
        if (ring != lit) PutOutPartner();
        lit = ring;
        lit?.Show(Merges(partner.GetComponent<Tower>()));
    }

    private void PutOutPartner()
    {
        lit?.Hide();
        lit = null;
    }
}
