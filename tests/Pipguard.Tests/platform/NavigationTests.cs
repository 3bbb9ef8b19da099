/*
 * Checks how a NavAgent plans and walks a path over a NavMesh: distance covered, facing, choice of
 * road, replanning and copying. LoadWalker puts one agent on a given road, a test sets its
 * destination, and stepping the host moves it. Expected positions come from AlongCorner, which
 * works out by hand where a walker on the L-shaped road is after a given distance. Fixed-length
 * walks step by Frame so that distances come out exact, while StepUntil runs until HasPath turns
 * false.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class NavigationTests
{
    /// <summary>
    /// 1/64 of a second, which a float holds exactly: 64 frames add up to one second with no
    /// rounding drift.
    /// </summary>
    private const float Frame = 0.015625f;

    private static HeadlessHost LoadWalker(NavMesh road, Vector3 start, float speed) => EngineFixture.Load(scene =>
    {
        var agent = scene.Create("Walker", start).AddComponent<NavAgent>();
        agent.mesh = road;
        agent.speed = speed;
    });

    /// <summary>An L-shaped road: ten units along +x, then ten along +z.</summary>
    private static NavMesh Corner() => NavMesh.FromPolyline(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10));

    /// <summary>
    /// Up to 10 the distance lies on the first leg, the rest on the second, and beyond 20 it stays
    /// at the end: 16 gives (10, 0, 6).
    /// </summary>
    private static Vector3 AlongCorner(float d) => d <= 10 ? new Vector3(d, 0, 0) : new Vector3(10, 0, MathF.Min(d, 20) - 10);

    [Theory]
    [InlineData(2f, 1f, 64)]
    [InlineData(2f, 0.5f, 128)]
    [InlineData(4f, 1f, 256)] // round the corner
    [InlineData(5f, 1f, 640)] // arrives and stays
    [InlineData(0f, 1f, 64)]
    [InlineData(2f, 0f, 64)]
    public void AnAgentWalksItsSpeedInGameTimeAlongTheRoadAndFacesWhereItGoes(float speed, float timeScale, int frames)
    {
        using var host = LoadWalker(Corner(), Vector3.Zero, speed);
        var agent = host.Get<NavAgent>();
        host.Clock.timeScale = timeScale;
        agent.destination = new Vector3(10, 0, 10);

        host.Step(frames, Frame);

        // For example 4 * 1 * 256 / 64 = 16, six units past the corner; 5 * 1 * 640 / 64 = 50 is
        // far beyond the 20-unit road, so the agent must stand at its end.
        float walked = speed * timeScale * frames * Frame;
        Near(AlongCorner(walked), agent.transform.position);
        Assert.Equal(walked < 20, agent.HasPath);
        Assert.Equal(MathF.Max(0, 20 - walked), agent.RemainingDistance, 3);
        // Facing is checked only strictly inside a leg; at 0, 10 or 20 the agent has not moved, is
        // turning or has arrived.
        if (walked > 0 && walked < 10) Near(Vector3.UnitX, agent.transform.forward);
        if (walked > 10 && walked < 20) Near(Vector3.UnitZ, agent.transform.forward);
    }

    /// <summary>
    /// Two ways from S to E: a short one by M1 and a long one by M2, whose edges come first so that
    /// picking the first road edge would take the long way.
    /// </summary>
    [Theory]
    [InlineData(0f)] // at the fork
    [InlineData(1f)] // one unit down the long way: turning back is shorter
    public void AnAgentTakesTheShortestWayAlongTheGraph(float startDownTheLongWay)
    {
        Vector3 s = Vector3.Zero, m1 = new(5, 0, 2), e = new(10, 0, 0), m2 = new(5, 0, -8);
        var road = new NavMesh();
        int si = road.AddNode(s), ei = road.AddNode(e), i1 = road.AddNode(m1), i2 = road.AddNode(m2);
        road.Connect(si, i2);
        road.Connect(i2, ei);
        road.Connect(si, i1);
        road.Connect(i1, ei);
        // Zero leaves the start on S; one puts it on the edge towards M2, away from any node.
        var start = Vector3.Normalize(m2 - s) * startDownTheLongWay;
        using var host = LoadWalker(road, start, 3);
        var agent = host.Get<NavAgent>();

        agent.destination = e;

        // By M1 the way is about 10.77 long and by M2 about 18.87. From one unit down the long
        // way, turning back costs 11.77 against 17.87 for going on.
        Assert.Equal(startDownTheLongWay + 2 * Vector3.Distance(s, m1), agent.RemainingDistance, 3);
        float closestToM1 = float.MaxValue, closestToM2 = float.MaxValue;
        // The condition also serves as the sampler, noting how near the agent has come to both
        // middle nodes.
        Assert.True(host.StepUntil(() =>
        {
            closestToM1 = MathF.Min(closestToM1, Vector3.Distance(agent.transform.position, m1));
            closestToM2 = MathF.Min(closestToM2, Vector3.Distance(agent.transform.position, m2));
            return !agent.HasPath;
        }, 600));
        Near(e, agent.transform.position);
        // Positions are sampled once per check, so the walk can pass M1 without a sample exactly
        // on it.
        Assert.True(closestToM1 < 0.06f);
        Assert.True(closestToM2 > 5);
    }

    [Fact]
    public void SettingTheSameDestinationKeepsThePathAndANewOneReplans()
    {
        using var host = LoadWalker(Corner(), Vector3.Zero, 5);
        var agent = host.Get<NavAgent>();
        var end = new Vector3(10, 0, 10);
        agent.destination = end;

        // Set again every frame, as a chaser would: it walks on as if set once, and plans nothing
        // (a plan allocates its search arrays).
        host.Step(10, Frame);
        int frames = 10;
        Assert.Equal(0L, Allocations.Of(() =>
        {
            for (int i = 0; i < 150; i++, frames++)
            {
                agent.destination = end;
                host.Step(1, Frame);
            }
        }));
        // After 160 frames the agent has walked 12.5 units and stands at (10, 0, 2.5).
        Near(AlongCorner(5 * frames * Frame), agent.transform.position);

        agent.destination = Vector3.Zero;
        // The way back is the 2.5 units to the corner and then the whole first leg, 12.5 in all.
        float back = Vector3.Distance(agent.transform.position, new Vector3(10, 0, 0)) + 10;
        Assert.Equal(back, agent.RemainingDistance, 3);
        Assert.True(host.StepUntil(() => !agent.HasPath, 600));
        Near(Vector3.Zero, agent.transform.position);
    }

    [Fact]
    public void ACopyOfAWalkingAgentWalksOnToTheSameDestination()
    {
        using var host = LoadWalker(Corner(), Vector3.Zero, 4);
        var agent = host.Get<NavAgent>();
        agent.destination = new Vector3(10, 0, 10);
        host.Step(64, Frame);

        var copy = host.Scene.Instantiate(agent.gameObject, agent.transform.position, agent.transform.rotation).GetComponent<NavAgent>();
        host.Step(64, Frame);

        // Compared exactly, without the tolerance of Near: from the same place, with the same
        // speed and frames, both must do identical arithmetic. The copy was never given a
        // destination here.
        Assert.Equal(agent.transform.position, copy.transform.position);
        Assert.True(copy.HasPath);
        Assert.True(host.StepUntil(() => !copy.HasPath, 600));
        Near(new Vector3(10, 0, 10), copy.transform.position);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
