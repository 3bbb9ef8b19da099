using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>Small scenes for engine tests, built inline so each test shows its whole world.</summary>
internal static class EngineFixture
{
    /// <summary>A host with the one scene "Test", loaded.</summary>
    public static HeadlessHost Load(Action<Scene> build, int seed = 1) => LoadFrom(new SceneRegistry().Add("Test", build), "Test", seed);

    public static HeadlessHost LoadFrom(SceneRegistry scenes, string first, int seed = 1)
    {
        var host = new HeadlessHost(scenes, seed);
        Assert.True(host.Load(first));
        return host;
    }

    /// <summary>An object with a probe that writes its lifecycle calls to <paramref name="journal"/>.</summary>
    public static Probe Probe(this Scene scene, string name, Journal journal, GameObject parent = null)
    {
        var p = scene.Create(name, parent: parent).AddComponent<Probe>();
        p.journal = journal;
        return p;
    }
}

/// <summary>What happened, in order, as "name.Call@frame" lines.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public override string ToString() => string.Join(" ", Lines);
}

/// <summary>A component that reports its lifecycle and runs optional hooks, so a test can script behaviour inline.</summary>
internal sealed class Probe : Component
{
    public Journal journal;
    public Action<Probe> onStart, onUpdate;
    public int ticks;

    private string Name => gameObject.name;

    public override void Awake() => journal?.Add($"{Name}.Awake@{Time.frameCount}");

    public override void Start()
    {
        journal?.Add($"{Name}.Start@{Time.frameCount}");
        onStart?.Invoke(this);
    }

    public override void Update()
    {
        journal?.Add($"{Name}.Update@{Time.frameCount}");
        onUpdate?.Invoke(this);
    }

    /// <summary>Target of timers and buttons.</summary>
    public void Tick() => ticks++;

    // Public wrappers of the protected shortcuts, for hooks.
    public new GameObject Instantiate(GameObject template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation) =>
        base.Instantiate(template, at, rotation);
    public new void Destroy(GameObject o) => base.Destroy(o);
    public new void LoadScene(string name) => base.LoadScene(name);
    public Clock Clock => Time;
    public GameRandom Dice => Random;
}
