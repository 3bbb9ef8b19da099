/*
 * Checks what Instantiate produces from a template or from a live object: a separate hierarchy
 * whose inner references point to its own parts, while references to outside objects stay as they
 * were. Turret supplies the field shapes to be copied and records what it saw in Awake.
 * LoadTowerScene builds a template wired with both inner and outer references, and two of the
 * tests copy it; the other two build small scenes with probes and compare the journal of lifecycle
 * calls.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>
/// Has no members; it lets Turret hold a component through an interface-typed field, where the
/// declared type does not say that it is a component.
/// </summary>
internal interface IPart { }

/// <summary>A component with every kind of field a copy has to get right.</summary>
internal sealed class Turret : Component, IPart
{
    public Transform muzzle;
    public Collider body;
    public GameObject target;
    public List<Transform> slots = new();
    public Component[] parts;
    public IPart self;
    public Dictionary<string, GameObject> named = new();
    public HashSet<GameObject> seen = new();
    /// <summary>
    /// Has no setter, so a copy cannot receive its items by plain assignment to the property.
    /// </summary>
    public List<int> Upgrades { get; } = new();
    public int level;
    /// <summary>
    /// The initializer gives each new Turret the same two points, so a test must change an element
    /// before equal contents show that the array was really copied.
    /// </summary>
    public readonly Vector3[] path = { new(1, 0, 0), new(2, 0, 0) };
    public (int shots, float heat) barrel;

    public int levelAtAwake;
    public Vector3 positionAtAwake;

    public override void Awake()
    {
        // Recorded here because later values would not show whether the fields and the position
        // were set before Awake ran.
        levelAtAwake = level;
        positionAtAwake = transform.position;
    }
}

public sealed class TemplateCopyTests
{
    /// <summary>
    /// Both are set inside the callback of LoadTowerScene, so a test has to call that before
    /// reading them.
    /// </summary>
    private GameObject template, enemy;

    /// <summary>Tower (Turret, Collider) with Muzzle (Visual) holding a hidden Flash (ParticleEffect), and Base (Visual).</summary>
    private HeadlessHost LoadTowerScene() => EngineFixture.Load(scene =>
    {
        // Stands outside the tower, so references to it must still lead to this same object after
        // a copy.
        enemy = scene.Create("Enemy");
        var enemyBody = enemy.AddComponent<Collider>();
        template = scene.CreateTemplate("Tower");
        template.tag = "Tower";
        var turret = template.AddComponent<Turret>();
        var body = template.AddComponent<Collider>();
        var muzzle = scene.CreateTemplate("Muzzle", template);
        muzzle.transform.localPosition = new Vector3(0, 1, 2);
        var muzzleLook = muzzle.AddComponent<Visual>();
        var flash = scene.CreateTemplate("Flash", muzzle);
        flash.tag = "Flash";
        flash.SetActive(false);
        var burst = flash.AddComponent<ParticleEffect>();
        var foot = scene.CreateTemplate("Base", template);
        foot.AddComponent<Visual>();

        turret.muzzle = muzzle.transform;
        turret.body = body;
        turret.target = enemy;
        turret.slots.Add(muzzle.transform);
        turret.slots.Add(foot.transform);
        // Mixes two components from inside the tower with one from the enemy, so a copy has to
        // decide element by element: the first two are replaced by the copy's own and the third is
        // kept.
        turret.parts = new Component[] { muzzleLook, burst, enemyBody };
        turret.self = turret;
        turret.named["flash"] = flash;
        // The template is a member of its own set; in a copy that entry has to become the copy,
        // while the enemy entry stays.
        turret.seen.Add(template);
        turret.seen.Add(enemy);
        turret.Upgrades.Add(1);
        turret.Upgrades.Add(2);
        turret.level = 3;
    });

    [Fact]
    public void ACopyOwnsItsWholeHierarchyAndInnerReferencesPointIntoIt()
    {
        using var host = LoadTowerScene();
        var copy = host.Scene.Instantiate(template, new Vector3(10, 0, 0), Rotation.AboutY(90));
        var muzzle = copy.transform.Find("Muzzle").gameObject;
        var flash = muzzle.transform.Find("Flash").gameObject;
        var foot = copy.transform.Find("Base").gameObject;
        var t = copy.GetComponent<Turret>();

        Assert.NotSame(template, copy);
        Assert.Same(template, copy.Origin);
        Assert.False(copy.IsTemplate);
        Assert.Equal("Tower", copy.tag);
        // The list holds the enemy first, then the copy with each child followed by that child's
        // own children. The template's objects are absent, although they were created in the same
        // scene callback.
        Assert.Equal(new[] { enemy, copy, muzzle, flash, foot }, host.Scene.Objects);

        Assert.Same(muzzle.transform, t.muzzle);
        Assert.Same(copy.GetComponent<Collider>(), t.body);
        Assert.Same(enemy, t.target);
        Assert.Equal(new[] { muzzle.transform, foot.transform }, t.slots);
        Assert.Equal(new Component[] { muzzle.GetComponent<Visual>(), flash.GetComponent<ParticleEffect>(), enemy.GetComponent<Collider>() }, t.parts);
        Assert.Same(t, t.self);
        Assert.Same(flash, t.named["flash"]);
        Assert.True(t.seen.SetEquals(new[] { copy, enemy }));
        Assert.Equal(new[] { 1, 2 }, t.Upgrades);

        // Awake comes inside Instantiate, with the fields and the place already set.
        Assert.Equal(3, t.levelAtAwake);
        Assert.Equal(new Vector3(10, 0, 0), t.positionAtAwake);
        // The muzzle's local offset (0, 1, 2) turned 90 degrees about Y becomes (2, 1, 0); adding
        // the copy's position (10, 0, 0) gives (12, 1, 0).
        AssertNear(new Vector3(12, 1, 0), muzzle.transform.position);

        // The hidden child stays hidden and out of the tag index until shown.
        Assert.False(flash.activeInHierarchy);
        Assert.Empty(host.Scene.FindGameObjectsWithTag("Flash"));
        flash.SetActive(true);
        Assert.Same(flash, host.Scene.FindGameObjectsWithTag("Flash")[0]);
        // The template carries the same tag, yet the search returns the copy alone.
        Assert.Equal(new[] { copy }, host.Scene.FindGameObjectsWithTag("Tower"));

        // A copy of a copy still names the template it came from.
        Assert.Same(template, host.Scene.Instantiate(copy, Vector3.Zero, Quaternion.Identity).Origin);
    }

    [Fact]
    public void CopiesShareNoCollectionWithTheTemplateOrWithEachOther()
    {
        using var host = LoadTowerScene();
        var first = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Turret>();
        var second = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Turret>();

        first.slots.Clear();
        // Writes into the array instead of replacing it, so an array shared with the template or
        // the second copy would show the null there too.
        first.parts[0] = null;
        first.named.Clear();
        first.seen.Clear();
        first.Upgrades.Add(9);

        // The template is checked as well as the second copy, since a change leaking back into it
        // would spoil later copies.
        foreach (var other in new[] { template.GetComponent<Turret>(), second })
        {
            Assert.Equal(2, other.slots.Count);
            Assert.NotNull(other.parts[0]);
            Assert.Single(other.named);
            Assert.Equal(2, other.seen.Count);
            Assert.Equal(new[] { 1, 2 }, other.Upgrades);
        }
    }

    [Fact]
    public void AnObjectCreatedUnderATemplateIsPartOfTheTemplateNotOfTheScene()
    {
        var journal = new Journal();
        GameObject shell = null;
        using var host = EngineFixture.Load(scene =>
        {
            shell = scene.CreateTemplate("Shell");
            scene.Probe("Inner", journal, parent: shell);
        });
        // Gives Inner a frame in which it would wake, start and update if it belonged to the
        // scene; the empty journal below shows that it did not.
        host.Step();

        var inner = shell.transform.Find("Inner").gameObject;
        Assert.True(inner.IsTemplate);
        Assert.Empty(host.Scene.Objects);
        Assert.Null(host.Get<Probe>());
        Assert.Empty(journal.Lines);

        var copy = host.Scene.Instantiate(shell, Vector3.Zero, Quaternion.Identity);
        host.Step();
        // The copy is made after frame 1, so it wakes at once with that number, then starts and
        // updates in frame 2. The copied probe writes to the same journal, so that plain object
        // reference was carried over, not duplicated.
        Assert.Equal("Inner.Awake@1 Inner.Start@2 Inner.Update@2", journal.ToString());
        Assert.Same(copy.transform.Find("Inner").gameObject.GetComponent<Probe>(), host.Get<Probe>());
    }

    [Fact]
    public void ACopyOfALiveObjectThatHasStartedWakesAndStartsAsANewOne()
    {
        var journal = new Journal();
        GameObject live = null;
        using var host = EngineFixture.Load(scene =>
        {
            live = scene.Create("Live");
            live.AddComponent<Turret>().level = 4;
            scene.Probe("Probe", journal, parent: live);
        });
        host.Step(2);
        var turret = live.GetComponent<Turret>();
        // Changed after two frames of running, so the copy must take the current state and not the
        // values from construction.
        turret.barrel = (7, 0.5f);
        turret.path[0] = new Vector3(5, 0, 0);

        var copy = host.Scene.Instantiate(live, Vector3.Zero, Quaternion.Identity);
        // The copied child keeps the name Probe, so it is renamed to tell the two apart in the
        // journal. Its Awake has already run inside Instantiate and is therefore logged under the
        // old name.
        copy.transform.Find("Probe").gameObject.name = "Copy";
        host.Step();

        // The first four entries are the source's. The fifth is the copy waking in frame 2; in
        // frame 3 it gets a Start of its own, although its source had already started, and that
        // Start comes before either Update.
        Assert.Equal("Probe.Awake@0 Probe.Start@1 Probe.Update@1 Probe.Update@2 Probe.Awake@2 Copy.Start@3 Probe.Update@3 Copy.Update@3", journal.ToString());
        var t = copy.GetComponent<Turret>();
        Assert.Same(copy, t.gameObject);
        Assert.Equal(4, t.levelAtAwake);
        Assert.Equal((7, 0.5f), t.barrel);
        // A read-only array is copied, not shared.
        Assert.NotSame(turret.path, t.path);
        // The first point is now (5, 0, 0), so an array that held only the initializer's values
        // would fail here.
        Assert.Equal(turret.path, t.path);
        Assert.Equal(new[] { live, live.transform.Find("Probe").gameObject, copy, copy.transform.Find("Copy").gameObject }, host.Scene.Objects);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because turning a vector by a quaternion leaves
    /// rounding errors that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
