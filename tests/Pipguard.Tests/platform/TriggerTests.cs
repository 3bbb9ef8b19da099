using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>Writes down who entered the trigger on its object.</summary>
internal sealed class Gatekeeper : Component
{
    public readonly List<string> entered = new();
    public override void OnTriggerEnter(GameObject other) => entered.Add(other.name);
}

public sealed class TriggerTests
{
    private GameObject gate, walker;

    /// <summary>A trigger two units wide at the origin, and a walker one unit wide: they overlap while |x| &lt;= 1.5.</summary>
    private HeadlessHost LoadGate(Action<Scene> more = null) => EngineFixture.Load(scene =>
    {
        gate = scene.Create("Gate");
        gate.AddComponent<Trigger>().size = new Vector3(2);
        gate.AddComponent<Gatekeeper>();
        walker = scene.Create("Walker", new Vector3(5, 0, 0));
        walker.AddComponent<Collider>();
        more?.Invoke(scene);
    });

    /// <summary>One frame per step: a number moves the walker to that x; "hide" and "show" set its active flag.</summary>
    [Theory]
    [InlineData("5 1 1 1 5", 1)]
    [InlineData("5 1 5 1 5", 2)]
    [InlineData("1 1 1", 1)] // inside from the first check
    [InlineData("5 0 -5 0", 2)] // through and back
    [InlineData("5 1.5 5", 1)] // touching counts
    [InlineData("5 1.6 5", 0)]
    [InlineData("0 hide show", 2)]
    [InlineData("0 hide 5 show 0", 2)]
    public void EachEntryIsReportedOnce(string steps, int entries)
    {
        using var host = LoadGate();
        foreach (var step in steps.Split(' '))
        {
            if (step == "hide") walker.SetActive(false);
            else if (step == "show") walker.SetActive(true);
            else walker.transform.position = new Vector3(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture), 0, 0);
            host.Step();
        }
        Assert.Equal(Enumerable.Repeat("Walker", entries), gate.GetComponent<Gatekeeper>().entered);
    }

    [Fact]
    public void OnlyOtherObjectsEnterAndAnObjectWithTwoCollidersEntersOnce()
    {
        using var host = LoadGate(scene =>
        {
            gate.AddComponent<Collider>();
            walker.AddComponent<Collider>().center = new Vector3(0.2f, 0, 0);
            scene.Create("OtherGate", new Vector3(5, 0, 0)).AddComponent<Trigger>();
        });
        var keeper = gate.GetComponent<Gatekeeper>();

        host.Step();
        host.Find("OtherGate").transform.position = Vector3.Zero;
        walker.transform.position = Vector3.Zero;
        host.Step(3);

        Assert.Equal(new[] { "Walker" }, keeper.entered);
    }

    [Fact]
    public void AnObjectDestroyedInsideLeavesAndACopiedGateStartsEmpty()
    {
        using var host = LoadGate();
        var keeper = gate.GetComponent<Gatekeeper>();
        walker.transform.position = Vector3.Zero;
        host.Step();
        var copyOfWalker = host.Scene.Instantiate(walker, Vector3.Zero, Quaternion.Identity);
        copyOfWalker.name = "Copy";
        host.Scene.Destroy(walker);
        host.Step(2);
        Assert.Equal(new[] { "Walker", "Copy" }, keeper.entered);

        // Whatever stands in a new gate enters it, even though the original had it inside already.
        // (The copied keeper starts with a copy of the original's notes.)
        var secondGate = host.Scene.Instantiate(gate, Vector3.Zero, Quaternion.Identity).GetComponent<Gatekeeper>();
        host.Step(2);
        Assert.Equal(new[] { "Walker", "Copy", "Copy" }, secondGate.entered);
        Assert.Equal(new[] { "Walker", "Copy" }, keeper.entered);
    }
}
