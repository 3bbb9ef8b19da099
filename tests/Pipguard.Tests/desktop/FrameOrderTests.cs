using Pipguard.Desktop;

namespace Pipguard.Tests.Desktop;

/// <summary>Which side of the swap the next steps run on, frame after frame.</summary>
public sealed class FrameOrderTests
{
    private static bool[] Run(bool uncapped, IEnumerable<double> spareMs)
    {
        var order = new FrameOrder(uncapped);
        return spareMs.Select(spare =>
        {
            order.Shown(spare);
            return order.UpdateWhileFilling;
        }).ToArray();
    }

    [Fact]
    public void AFullFrameSwitchesAtOnceAndOnlyASecondOfRoomyFramesSwitchesBack()
    {
        var spares = new[] { 10.0, 0.5 }.Concat(Enumerable.Repeat(8.0, FrameOrder.RoomyFramesToGoBack)).ToArray();
        var order = Run(uncapped: false, spares);

        Assert.False(order[0]);
        Assert.True(order[1], "a frame with half a millisecond to spare kept the update after the swap");
        Assert.All(order[1..^1], Assert.True);
        Assert.False(order[^1]);
    }

    [Theory]
    // A frame cost near the cap: updating while the driver fills gains room, which must not send it back.
    [InlineData(new[] { 0.5, 5.0, 0.5, 5.0, 0.5, 5.0 }, true)]
    [InlineData(new[] { 0.5, 2.0, 3.0, 2.5, 3.9, 2.0 }, true)]
    // A frame over its sixtieth counts as full.
    [InlineData(new[] { -3.0 }, true)]
    [InlineData(new[] { 1.5, 2.0, 6.0 }, false)]
    public void TheOrderHoldsThroughFramesNearTheCap(double[] spares, bool whileFilling)
    {
        Assert.Equal(whileFilling, Run(uncapped: false, spares)[^1]);
    }

    [Fact]
    public void UncappedFramesAlwaysUpdateWhileTheDriverFills()
    {
        Assert.All(Run(uncapped: true, Enumerable.Repeat(100.0, 200)), Assert.True);
        Assert.True(new FrameOrder(uncapped: true).UpdateWhileFilling);
        Assert.False(new FrameOrder(uncapped: false).UpdateWhileFilling);
    }
}
