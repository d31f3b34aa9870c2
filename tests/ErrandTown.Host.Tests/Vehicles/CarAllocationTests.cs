/*
 * Checks that a driven car with a chase camera allocates no managed memory per frame once it is
 * warmed up. It runs scripted frames over kerbs, then compares the thread's allocation counter
 * before and after the measured stretch.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Vehicles;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

[Collection(AllocationCollection.Name)]
public class CarAllocationTests
{
    [Fact]
    public void DrivingCar_FramesWithControlsCameraAndKerbs_AllocateNothing()
    {
        // The warm-up lets one-time allocations happen before counting starts.
        const int warmUpFrames = 240;
        const int measuredFrames = 600;
        using var rig = new CarRig();
        // The kerbs are 0.15 high with their base at height 0, placed every 25 units from z 30 to
        // z 155.
        for (int i = 0; i < 6; i++)
            rig.Box($"Kerb{i}", new Vector3(0f, 0.075f, 30f + 25f * i), new Vector3(60f, 0.15f, 4f), "Ground");
        var view = new SceneObject(rig.Engine, "ChaseView");
        view.AddComponent<Camera>();
        view.AddComponent<ChaseCamera>().target = rig.Car.Transform;

        void Frame(int frame)
        {
            // Throttle throughout, weaving left and right and braking now and then, so every branch runs.
            rig.Hold(KeyCode.W, frame % 200 < 170);
            // Of every 200 frames, 170 hold the throttle and 30 the brake.
            rig.Hold(KeyCode.S, frame % 200 >= 170);
            // Steering changes every 50 frames: right, left, then straight. The frame number
            // carries on from the warm-up, so the pattern is not restarted when measuring begins.
            rig.Hold(KeyCode.D, frame / 50 % 3 == 0);
            rig.Hold(KeyCode.A, frame / 50 % 3 == 1);
            rig.Engine.RunFrame(TestEngine.Frame);
        }

        for (int i = 0; i < warmUpFrames; i++)
            Frame(i);
        Vector3 before = rig.Position;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = warmUpFrames; i < warmUpFrames + measuredFrames; i++)
            Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Guards against an empty pass, since a car that stood still would prove little about
        // allocations while driving.
        Assert.True(Vector3.Distance(before, rig.Position) > 20f, "the car should have been driving");
        Assert.Equal(0, allocated);
    }
}
