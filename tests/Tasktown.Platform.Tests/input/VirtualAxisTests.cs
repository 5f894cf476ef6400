/*
 * Checks that a virtual axis reads back without a tick, with 3 limited to 1, NaN read as 0, and 0
 * again once the axis is removed.
 */
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Input;

public class VirtualAxisTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_virtual_axis_reads_its_clamped_value_until_removed(float written, float read)
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.SetVirtualAxis("Throttle", written);
        Assert.Equal(read, input.AxisRaw("Throttle"));
        input.RemoveVirtualAxis("Throttle");
        Assert.Equal(0f, input.AxisRaw("Throttle"));
    }
}
