/*
 * Checks that the scene's look-ups by tag, component kind and name agree with what the scene
 * really holds after objects are hidden, retagged, moved, copied or destroyed. The tests build
 * their scene inside EngineFixture.Load, keep the objects they need in captured locals, change
 * them and then ask the scene or the host again. Results of FindGameObjectsWithTag and
 * FindComponentsWithTag are also held across changes and read again, because they are live views
 * and not snapshots. Marker and SpecialMarker carry no behaviour and exist to be found, the second
 * also as a Marker.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

internal class Marker : Component { }

internal sealed class SpecialMarker : Marker { }

public sealed class LookupTests
{
    [Fact]
    public void ADestroyedParentAndItsChildrenReadAsGoneToEveryCheckFromTheEndOfTheFrame()
    {
        var journal = new Journal();
        GameObject root = null, parent = null, child = null, grandchild = null;
        using var host = EngineFixture.Load(scene =>
        {
            root = scene.Create("Root");
            parent = scene.Create("Parent", parent: root);
            child = scene.Probe("Child", journal, parent).gameObject;
            grandchild = scene.Create("Grandchild", parent: child);
            foreach (var o in new[] { parent, child, grandchild }) o.tag = "Enemy";
            grandchild.AddComponent<Marker>();
            var killer = scene.Probe("Killer", journal);
            killer.onStart = p => p.InvokeRepeating(nameof(Probe.Tick), 0, 0.01f);
            killer.onUpdate = p =>
            {
                // Step(2) below runs frames 1 and 2, so the destroy falls in the last of them and
                // frame 3 is the first to start without the parent.
                if (p.Clock.frameCount != 2) return;
                p.Destroy(parent);
                // The rest of the frame still sees them.
                Assert.True(grandchild.Exists());
                Assert.Equal(3, p.Scene.FindGameObjectsWithTag("Enemy").Count);
            };
            // A repeating call is pending on the child when its parent is destroyed; the unchanged
            // tick count at the end shows that it stopped too.
            child.GetComponent<Probe>().onStart = p => p.InvokeRepeating(nameof(Probe.Tick), 0, 0.01f);
        });
        // Fetched before the destroy and not fetched again, so the Assert.Empty on it checks that
        // the held result follows the scene.
        var enemies = host.Scene.FindGameObjectsWithTag("Enemy");
        var childProbe = child.GetComponent<Probe>();
        host.Step(2);
        int ticks = childProbe.ticks;
        // Drops what was logged up to frame 2, leaving the journal with frame 3 alone.
        journal.Lines.Clear();

        host.Step();

        foreach (var o in new[] { parent, child, grandchild })
        {
            Assert.False(o.Exists());
            Assert.Null(host.Find(o.name));
            Assert.DoesNotContain(o, host.Scene.Objects);
        }
        Assert.Empty(enemies);
        Assert.Empty(root.transform.Children);
        Assert.Null(host.Get<Marker>());
        Assert.Empty(host.Scene.FindAllOfType<Marker>());
        Assert.False(childProbe.Exists());
        Assert.False(childProbe.IsInvoking(nameof(Probe.Tick)));
        Assert.Equal(ticks, childProbe.ticks);
        // Child shares this journal, so Killer's single line also proves that Child's Update did
        // not run in frame 3.
        Assert.Equal("Killer.Update@3", journal.ToString());
    }

    /// <summary>
    /// Random hiding, showing, retagging, re-parenting, creating, copying, giving components and
    /// destroying, checked after each change against a walk over the whole scene: the tag index and
    /// the views of a kind's components by tag must always agree with it, in order.
    /// </summary>
    [Fact]
    public void TheTagIndexAndItsComponentViewsAlwaysAgreeWithAWalkOverTheScene()
    {
        var tags = new[] { "Enemy", "Die", "Untagged" };
        using var host = EngineFixture.Load(scene =>
        {
            for (int i = 0; i < 12; i++) scene.Create("O" + i).tag = tags[i % 3];
        });
        var scene = host.Scene;
        var views = tags.Select(scene.FindGameObjectsWithTag).ToArray();
        var markers = tags.Select(scene.FindComponentsWithTag<Marker>).ToArray();
        var seen = markers.Select(m => (items: m.Items.ToArray(), version: m.Version)).ToArray();
        // The fixed seed repeats the same 600 changes on each run, so a failure can be reproduced.
        var random = new Random(5);
        GameObject Any() => scene.Objects[random.Next(scene.Objects.Count)];

        for (int step = 0; step < 600; step++)
        {
            var o = Any();
            switch (random.Next(9))
            {
                case 0: o.SetActive(!o.activeSelf); break;
                case 1: o.tag = tags[random.Next(3)]; break;
                case 2:
                    var p = Any();
                    var cycle = false;
                    // Walks from p up to its root. Meeting o on the way means that hanging o under
                    // p would close a loop; the walk starts at p itself, so p == o is caught as
                    // well.
                    for (var t = p.transform; t != null; t = t.parent) cycle |= t == o.transform;
                    if (!cycle) o.transform.SetParent(p.transform);
                    break;
                case 3: o.transform.SetParent(null); break;
                case 4: scene.Create("N" + step, parent: random.Next(2) == 0 ? o : null).tag = tags[random.Next(3)]; break;
                case 5: scene.Instantiate(o, Vector3.Zero, Quaternion.Identity); break;
                // Destroyed objects leave at the end of the frame, so the step has to come before
                // the checks below.
                case 6: if (scene.Objects.Count > 8) scene.Destroy(o); host.Step(); break;
                case 7: o.AddComponent<Marker>(); break;
                case 8: o.AddComponent<SpecialMarker>(); break;
            }
            for (int t = 0; t < tags.Length; t++)
            {
                // A lazy query in scene order: it is walked again at each use below, and both
                // comparisons are sensitive to that order.
                var expected = scene.Objects.Where(x => x.Exists() && x.activeInHierarchy && x.tag == tags[t]);
                Assert.Equal(expected, views[t]);
                // Takes one marker per object, although cases 7 and 8 can give the same object
                // several.
                var expectedMarkers = expected.Select(x => x.GetComponent<Marker>()).Where(m => m != null);
                var now = markers[t].Items.ToArray();
                Assert.Equal(expectedMarkers, now);
                // What is worked out from a view may be kept while its version stays.
                if (!now.SequenceEqual(seen[t].items)) Assert.NotEqual(seen[t].version, markers[t].Version);
                seen[t] = (now, markers[t].Version);
            }
            var allMarkers = scene.FindAllOfType<Marker>();
            Assert.All(allMarkers, m => Assert.True(m.Exists()));
            // Unlike the tag views, this count includes hidden objects and every marker on an
            // object that has more than one.
            Assert.Equal(scene.Objects.Sum(x => x.Components.Count(c => c is Marker)), allMarkers.Count);
        }
    }

    [Fact]
    public void FindObjectOfTypeTakesTheFirstShownInstanceOfTheKindOrOfAKindDerivedFromIt()
    {
        GameObject hidden = null, special = null, plain = null;
        using var host = EngineFixture.Load(scene =>
        {
            hidden = scene.Create("Hidden");
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
            special = scene.Create("Special");
            special.AddComponent<SpecialMarker>();
            plain = scene.Create("Plain");
            plain.AddComponent<Marker>();
            scene.Create("Volume").AddComponent<Trigger>();
        });

        // Hidden was created first but is inactive, so the answer is Special, whose component is
        // only derived from Marker.
        Assert.Same(special, host.Get<Marker>().gameObject);
        Assert.Same(special, host.Get<SpecialMarker>().gameObject);
        // FindAllOfType counts the marker on the hidden object too: Hidden, Special and Plain make
        // 3.
        Assert.Equal(3, host.Scene.FindAllOfType<Marker>().Count);
        Assert.NotNull(host.Get<Collider>());
        Assert.Null(host.Get<Camera>());

        special.SetActive(false);
        Assert.Same(plain, host.Get<Marker>().gameObject);
        Assert.Null(host.Get<SpecialMarker>());
        hidden.SetActive(true);
        // Shown last, yet found before Plain: the order is that of creation, not of being shown.
        Assert.Same(hidden, host.Get<Marker>().gameObject);
    }

    [Fact]
    public void LookUpsDoNotAllocate()
    {
        using var host = EngineFixture.Load(scene =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = scene.Create("O" + i);
                o.tag = i % 2 == 0 ? "Enemy" : "Die";
                // 40 is even, so the only marker sits on an object tagged Enemy and the view below
                // has one item.
                if (i == 40) o.AddComponent<Marker>();
            }
        });
        var scene = host.Scene;
        var marked = scene.FindComponentsWithTag<Marker>("Enemy");
        int found = 0;
        // One call adds 75 to found: 3 for the name O40, 1 for the marker, 70 for the 25 enemy
        // names and 1 for O49. The Camera and Nobody look-ups add nothing and cover the case of no
        // match.
        void Look()
        {
            foreach (var m in marked.Items) found += m.gameObject.name.Length;
            if (scene.FindObjectOfType<Marker>() != null) found++;
            if (scene.FindObjectOfType<Camera>() != null) found++;
            foreach (var o in scene.FindGameObjectsWithTag("Enemy")) found += o.name.Length;
            found += scene.FindGameObjectsWithTag("Nobody").Count;
            if (scene.Find("O49") != null) found++;
        }
        // Runs once outside the measurement, so that work done only on first use is not counted.
        Look();

        Assert.Equal(0L, Allocations.Of(() => { for (int i = 0; i < 100; i++) Look(); }));
        Assert.True(found > 0);
    }
}
