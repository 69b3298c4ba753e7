/*
 * Measures the bytes allocated on the test's own thread while a ball repeatedly touches and leaves
 * the ground, then attaches a listener to show that the same movement still produces contact
 * reports.
 */
using System.Numerics;

namespace Zorvane.Platform.Tests.Physics;

public sealed class ContactCostTests
{
    [Fact]
    public void ContactsNobodyListensForAllocateNothingAndAListenerStillHearsThem()
    {
        SceneObject ball = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            ball = Make.Ball("Ball", new Vector3(0, 0.5f, 0)).Owner;
        });

        // On the ground one step, up in the air the next: a contact begins and ends every other step.
        void Cycle(int times)
        {
            for (var i = 0; i < times; i++)
            {
                ball.Transform.Position = new Vector3(0, 0.45f, 0);
                t.Host.Step(2);
                ball.Transform.Position = new Vector3(0, 5, 0);
                t.Host.Step(2);
            }
        }

        // Warm-up cycles come before the first counter reading, so one-time allocations such as
        // growing buffers are not charged to the twenty measured cycles.
        Cycle(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var log = ball.Add<ContactLog>();
        Cycle(3);
        Assert.NotEmpty(log.Began);
        Assert.NotEmpty(log.Ended);
    }
}
