/*
 * Pins down the order in which the engine calls Awake, Start and Update, for objects there from
 * the beginning and for those created or shown while a frame runs. Probes write each call with its
 * frame to a shared journal, and the expected strings spell out the full sequence, so any change
 * in the engine's order shows up here. The last test relies on that order to check that a run with
 * random draws repeats exactly from its seed.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneAwakensWholeBeforeAnyStartAndAHiddenObjectStartsOnceWhenFirstShown()
    {
        var journal = new Journal();
        GameObject hidden = null;
        using var host = EngineFixture.Load(scene =>
        {
            scene.Probe("A", journal);
            // The helper sets the journal only after adding the component. That H's Awake is
            // recorded at all shows that a scene's objects wake after the build has finished,
            // hidden ones included.
            hidden = scene.Probe("H", journal).gameObject;
            hidden.SetActive(false);
            scene.Probe("B", journal);
        });
        host.Step(2);
        hidden.SetActive(true);
        host.Step();
        hidden.SetActive(false);
        host.Step();
        // Showing H a second time, for frame 5, must bring back its updates without another Start.
        hidden.SetActive(true);
        host.Step();

        // In frame 3 the Start of H comes before the updates, and its Update falls between A and
        // B, in the order of creation and not of showing.
        Assert.Equal(
            "A.Awake@0 H.Awake@0 B.Awake@0 " +
            "A.Start@1 B.Start@1 A.Update@1 B.Update@1 " +
            "A.Update@2 B.Update@2 " +
            "H.Start@3 A.Update@3 H.Update@3 B.Update@3 " +
            "A.Update@4 B.Update@4 " +
            "A.Update@5 H.Update@5 B.Update@5",
            journal.ToString());
    }

    [Fact]
    public void WhatAFrameCreatesOrShowsIsAwakeAtOnceAndTakesItsFirstStepNextFrame()
    {
        var journal = new Journal();
        using var host = EngineFixture.Load(scene =>
        {
            var template = scene.CreateTemplate("T");
            template.AddComponent<Probe>().journal = journal;
            GameObject late = null;
            var a = scene.Probe("A", journal);
            // Created during the starts of frame 1, yet S starts only in frame 2.
            a.onStart = p => p.Instantiate(template, Vector3.Zero, Quaternion.Identity).name = "S";
            a.onUpdate = p =>
            {
                // Acts in frame 1 alone; otherwise each frame would add more copies and probes.
                if (p.Clock.frameCount != 1) return;
                p.Instantiate(template, Vector3.Zero, Quaternion.Identity).name = "U";
                late.SetActive(true);
                // This second probe sits on A and so writes under the same name, which is why A
                // appears twice among the updates of frame 2.
                p.gameObject.AddComponent<Probe>().journal = journal;
            };
            late = scene.Probe("L", journal).gameObject;
            late.SetActive(false);
        });
        host.Step(2);

        // The copies woke inside Instantiate, before the test renamed them; the added probe woke
        // inside AddComponent, before it had a journal.
        Assert.Equal(
            "A.Awake@0 L.Awake@0 " +
            "A.Start@1 T.Awake@1 A.Update@1 T.Awake@1 " +
            "L.Start@2 S.Start@2 U.Start@2 A.Start@2 A.Update@2 L.Update@2 S.Update@2 U.Update@2 A.Update@2",
            journal.ToString());
    }

    [Fact]
    public void ARunWithRandomDrawsCopiesAndRemovalsRepeatsExactly()
    {
        static string Run(int seed)
        {
            var journal = new Journal();
            using var host = EngineFixture.Load(scene =>
            {
                var template = scene.CreateTemplate("Spawn");
                var spawned = template.AddComponent<Probe>();
                // The hook is set on the template and the copies carry it, so each copy draws for
                // itself.
                spawned.onUpdate = p =>
                {
                    p.journal.Add(p.gameObject.name + "=" + p.Dice.Range(0, 1000));
                    // Each copy has a one in four chance a frame of being removed, so objects come
                    // and go throughout the run.
                    if (p.Dice.Range(0, 4) == 0) p.Destroy(p.gameObject);
                };
                for (int i = 0; i < 3; i++)
                {
                    // The spawners get no journal, so only the copies' draws are compared.
                    var spawner = scene.Probe("P" + i, null);
                    spawner.onUpdate = p =>
                    {
                        // Spawns in about one frame out of three, which makes the number of later
                        // draws depend on earlier ones.
                        if (p.Dice.Range(0, 3) != 0) return;
                        var copy = p.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                        copy.name = p.gameObject.name + "." + p.Clock.frameCount;
                        copy.GetComponent<Probe>().journal = journal;
                    };
                }
            }, seed);
            host.Step(60);
            return journal.ToString();
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // A different seed must give a different journal, or the equality above could hold for a
        // run that ignores its draws.
        Assert.NotEqual(first, Run(8));
    }
}
