using System.Numerics;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

internal static class LevelHost
{
    /// <summary>
    /// A host that has come through the menu (so the profile is set up as a player's would be)
    /// into level <paramref name="level"/>, with the level's opening steps run.
    /// </summary>
    public static HeadlessHost Play(int level, PreferenceStore profile = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), prefs: profile);
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load("Lvl" + level));
        host.Step();
        return host;
    }

    /// <summary>An object with a small collider that turns up at the finish point, as an enemy at the end of the road.</summary>
    public static GameObject Arrive(this HeadlessHost host, string tag = "enemy")
    {
        var point = host.Find(LevelFrameScene.FinishPoint).transform.position;
        var o = host.Scene.Create("Arrival", point).Tagged(tag);
        o.AddComponent<Collider>().size = new Vector3(4, 4, 4);
        return o;
    }

    public static T Get<T>(this HeadlessHost host, string objectName) where T : class =>
        host.Find(objectName).GetComponent<T>();
}
