/*
 * Guards the physics frame against garbage: a scene with static props, an occupied trigger, a
 * pushed body, a moved kinematic body and a raycast runs until it has settled in, then must
 * allocate nothing for another 120 frames.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class PhysicsAllocationTests
{
    [Fact]
    public void SteadyStepsWithMovingBodiesTriggersAndRaysAllocateNothing()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        // Lays out five rows of ten, 4 apart; the integer division picks the row, so i = 49 lands
        // at x = 16, z = 6.
        for (int i = 0; i < 50; i++) PhysicsScene.StaticBox($"Prop{i}", new Vector3(i % 10 * 4 - 20, 0.5f, i / 10 * 4 - 10), Vector3.One);
        var zone = PhysicsScene.StaticBox("Bay", new Vector3(0, 1, 30), new Vector3(6, 2, 6), trigger: true);
        zone.Probe();
        var resting = PhysicsScene.Box("InBay", new Vector3(0, 0.5f, 30), neverSleep: true);
        var mover = PhysicsScene.Box("Mover", new Vector3(0, 0.5f, 20), neverSleep: true);
        var sweeper = PhysicsScene.Box("Sweeper", new Vector3(-30, 1, 0), kinematic: true);
        mover.Probe();

        // Called directly and never turned into a delegate, so capturing locals costs no heap
        // allocation.
        void Frame(int i)
        {
            mover.AddForceAtPosition(new Vector3(20, 0, 0), mover.Transform.Position + Vector3.UnitY * 0.2f);
            sweeper.Transform.Position = new Vector3(-30 + 0.01f * i, 1, 0);
            Physics.Raycast(mover.Transform.Position + Vector3.UnitY, -Vector3.UnitY, 3, out _, Layers.AllLayers, false, mover);
            host.RunFrames(1);
        }

        // Warm-up: one-time allocations, such as buffers growing to size, fall before the first
        // reading.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(resting.IsAwake);
    }
}
