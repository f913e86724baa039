/*
 * Checks that 240 frames of the open garage allocate no managed memory on the test's own thread,
 * and that the turntable and the camera did move in that span, so a frozen scene cannot pass.
 */
using Slipstream.Game.Garage;

namespace Slipstream.Game.Tests.Garage;

[Collection(AllocationChecks.Name)]
public class GarageAllocationTests
{
    [Fact]
    public void The_garage_allocates_nothing_per_frame_while_the_turntable_and_the_camera_turn()
    {
        using var f = new GarageFixture();
        var garage = f.Garage;
        var turntable = garage.carCustomize!.previewParent!.Transform.Parent!.Owner.GetComponent<Turntable>()!;
        // Warm-up, so that one-off allocations of the first frames stay outside the measured span.
        f.Game.Test.Frames(120);
        float angle = turntable.Angle;
        var camera = garage.garageCam!.Transform.Position;

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Game.Test.Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(angle, turntable.Angle);
        Assert.NotEqual(camera, garage.garageCam.Transform.Position);
        Assert.Equal(UIGaragePage.GarageView.Garage, garage.Shown);
    }
}
