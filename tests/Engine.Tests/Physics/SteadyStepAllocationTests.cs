using System.Numerics;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Tests.Physics;

public sealed class SteadyStepAllocationTests
{
    private sealed class ContactCounter : Behaviour
    {
        public int Stays;

        protected internal override void OnContactStay(Collision collision) => Stays++;
    }

    [Fact]
    public void A_resting_stack_reporting_contacts_every_step_allocates_nothing()
    {
        GameHost host = PhysicsKit.Host(scene =>
        {
            PhysicsKit.Floor(scene);
            for (int i = 0; i < 4; i++)
            {
                SceneObject box = PhysicsKit.Box(scene, "Box" + i, new Vector3(0f, 0.5f + i, 0f));
                box.AddComponent<ContactCounter>();
            }
        }, configure: w => w.AllowSleeping = false);
        host.Step(240);
        var counter = host.Find("Box0").RequireComponent<ContactCounter>();
        int before = counter.Stays;

        // Allocating every step shows in each window; a one-off of the runtime cannot spoil all three.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(counter.Stays - before >= 360, "the stack should report contacts every step");
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }
}
