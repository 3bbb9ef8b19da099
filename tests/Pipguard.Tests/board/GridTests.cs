/*
 * Loads a scene holding a single Grid and checks that it snaps each axis on its own to the nearest
 * multiple of its size, counted from its own position.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

public sealed class GridTests
{
    [Theory]
    [InlineData(0, 0, 0, 1, 0.5f, 1.5f, -2.5f, 0, 2, -2)]   // halves go to the even neighbour
    [InlineData(0, 0, 0, 1, 0.49f, -0.51f, 3.5f, 0, -1, 4)]
    [InlineData(10, 0, 5, 30, 54, 0, -12, 40, 0, -25)]     // lattice through the grid's own position
    [InlineData(0, 0, 0, 30, 45, 15, -45, 60, 0, -60)]     // (45 / 30 = 1.5 → 2; 15 / 30 = 0.5 → 0)
    public void SnapsEachAxisToTheNearestLatticePoint(float ox, float oy, float oz, float size,
        float px, float py, float pz, float ex, float ey, float ez)
    {
        var scenes = new SceneRegistry().Add("grid", s => s.Create("Grid", new Vector3(ox, oy, oz)).AddComponent<Grid>().size = size);
        using var host = new HeadlessHost(scenes);
        host.Load("grid");

        // Third row: x is 54 - 10 = 44, and 44 / 30 = 1.47 rounds to 1, giving 10 + 30 = 40.
        var snapped = host.Get<Grid>().GetNearestPointOnGrid(new Vector3(px, py, pz));
        Assert.Equal(new Vector3(ex, ey, ez), snapped);
    }
}
