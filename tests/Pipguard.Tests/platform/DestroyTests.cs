/*
 * Checks when a destroyed component gets its OnDestroy and what it can still see of its object.
 * Each Farewell writes its object's name, the frame count and " alive" if the object still read as
 * alive. The tests compare the journal as one string, so a farewell that is missing, repeated, out
 * of order or in the wrong frame fails them.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class DestroyTests
{
    /// <summary>Writes its OnDestroy to a journal, with whether its object still read as alive.</summary>
    private sealed class Farewell : Component
    {
        public Journal journal;
        public Action<Farewell> onDestroy;

        public override void OnDestroy()
        {
            journal.Add($"{gameObject.name}.OnDestroy@{Time.frameCount}{(gameObject.Alive ? " alive" : "")}");
            onDestroy?.Invoke(this);
        }

        /// <summary>
        /// Makes the protected shortcut public, so a test can destroy from outside the component.
        /// </summary>
        public new void Destroy(GameObject o) => base.Destroy(o);
    }

    private static Farewell Add(Scene scene, string name, Journal journal, GameObject parent = null)
    {
        var f = scene.Create(name, parent: parent).AddComponent<Farewell>();
        f.journal = journal;
        return f;
    }

    [Fact]
    public void ADestroyedObjectAndItsChildrenSayFarewellOnceAtTheEndOfTheFrameWithTheObjectAlreadyGone()
    {
        var journal = new Journal();
        Farewell parent = null, other = null;
        using var host = EngineFixture.Load(scene =>
        {
            parent = Add(scene, "P", journal);
            Add(scene, "C", journal, parent.gameObject);
            other = Add(scene, "O", journal);
        });
        host.Step();
        other.Destroy(parent.gameObject);
        // The second call in the same frame must not bring a second farewell.
        other.Destroy(parent.gameObject);
        // Destroy only marks the object: one step has run, so the farewells come in frame 2,
        // parent before child.
        Assert.Empty(journal.Lines);

        host.Step(3);

        Assert.Equal("P.OnDestroy@2 C.OnDestroy@2", journal.ToString());
    }

    [Fact]
    public void UnloadingASceneSaysFarewellToEveryComponentInItHiddenOrNotAndToNoneTwice()
    {
        var journal = new Journal();
        var scenes = new SceneRegistry()
            .Add("A", scene =>
            {
                Add(scene, "Shown", journal);
                Add(scene, "Hidden", journal).gameObject.SetActive(false);
                var gone = Add(scene, "Gone", journal);
                gone.onDestroy = f => journal.Add("(gone once)");
                var template = scene.CreateTemplate("Template");
                // The template has a journal too, yet no "Template.OnDestroy" is expected:
                // unloading a scene gives its templates no farewell.
                template.AddComponent<Farewell>().journal = journal;
                var destroyer = Add(scene, "Destroyer", journal);
                destroyer.Destroy(gone.gameObject);
            })
            .Add("B", _ => { });
        using var host = EngineFixture.LoadFrom(scenes, "A");
        host.Step();
        Assert.Equal("Gone.OnDestroy@1 (gone once)", journal.ToString());

        // Loading runs no frame, so the farewells of scene A still carry frame 1.
        host.Load("B");

        Assert.Equal("Gone.OnDestroy@1 (gone once) Shown.OnDestroy@1 Hidden.OnDestroy@1 Destroyer.OnDestroy@1", journal.ToString());
    }
}
