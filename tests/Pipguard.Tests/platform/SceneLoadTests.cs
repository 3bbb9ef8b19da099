/*
 * Checks how a running host moves between scenes. One test lets a probe ask for another scene in
 * mid-frame, then reads the journal of lifecycle calls to see when old objects stop and new ones
 * wake. The other asks for unregistered names and reads the log. Both advance frames by hand with
 * Step, so the frame numbers they expect are exact.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class SceneLoadTests
{
    [Fact]
    public void ALoadReplacesTheSceneAtTheEndOfTheFrameAndOnlyThePreferencesCarryOver()
    {
        var journal = new Journal();
        GameObject template = null;
        var scenes = new SceneRegistry()
            .Add("A", scene =>
            {
                template = scene.CreateTemplate("Ghost");
                var cam = scene.Create("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
                scene.Create("Box").AddComponent<Collider>().size = new Vector3(4, 4, 4);
                var leaver = scene.Probe("Leaver", journal);
                leaver.onStart = p => p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
                leaver.onUpdate = p =>
                {
                    // Frames 1 and 2 pass quietly, which leaves the test time to press the pointer
                    // before the load is asked for in frame 3.
                    if (p.Clock.frameCount != 3) return;
                    p.Clock.timeScale = 0;
                    p.LoadScene("B");
                };
                scene.Probe("After", journal);
            })
            .Add("B", scene => scene.Probe("Newcomer", journal));
        using var host = EngineFixture.LoadFrom(scenes, "A");
        var oldScene = host.Scene;
        // Taken before the load, because its tick count is still read after its object is gone.
        var leaverProbe = host.Get<Probe>();
        host.Profile.SetInt("Dia", 40);
        host.Step(2);
        host.PointerDown(270, 480);
        Assert.True(host.Engine.Pointer.Pressed.Exists());
        // Drops the lines of frames 0 to 2, so the comparison below holds frame 3 alone.
        journal.Lines.Clear();

        host.Step();

        // The frame that asked for the load finished in the old scene.
        Assert.Equal("Leaver.Update@3 After.Update@3 Newcomer.Awake@3", journal.ToString());
        Assert.Equal("B", host.Scene.Name);
        Assert.All(oldScene.Objects, o => Assert.False(o.Exists()));
        Assert.False(template.Exists());
        Assert.Null(host.Find("Leaver"));
        Assert.Null(host.Engine.Pointer.Pressed);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.Equal(40, host.Profile.GetInt("Dia"));
        int ticks = leaverProbe.ticks;
        // The zero time scale outlived the load; with time stopped, an unchanged tick count would
        // prove nothing about the repeating call.
        host.Clock.timeScale = 1;
        host.Step(30);
        Assert.Equal(ticks, leaverProbe.ticks);
        Assert.Contains("Newcomer.Start@4", journal.Lines);
    }

    [Fact]
    public void AnUnknownSceneIsOneClearLogLineAndTheSceneStays()
    {
        // The request is repeated in each Update, so two steps log two lines and the direct Load
        // below adds the third.
        using var host = EngineFixture.Load(scene => scene.Probe("Stayer", null).onUpdate = p => p.LoadScene("Lvl99"));

        host.Step(2);
        Assert.False(host.Load("Nowhere"));

        Assert.Equal("Test", host.Scene.Name);
        Assert.True(host.Find("Stayer").Exists());
        Assert.Equal(
            new[]
            {
                "scene \"Lvl99\" does not exist; staying in Test",
                "scene \"Lvl99\" does not exist; staying in Test",
                "scene \"Nowhere\" does not exist; staying in Test",
            },
            host.Log.Lines);
    }
}
