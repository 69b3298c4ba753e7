/*
 * Checks how SendNamedMessage delivers a call to the components of an object by method name. The
 * small receivers all have a TakeDamage method but differ in parameter type, visibility or
 * behaviour, and they note what they got. Each test puts some of them on one object, sends a
 * message and reads the notes. Together they cover argument conversion, delivery without
 * allocation, receivers that throw, and objects or components destroyed along the way.
 */
namespace Zorvane.Platform.Tests.Core;

public sealed class NamedMessageTests
{
    private sealed class WholeNumbers : Component
    {
        public int Sum { get; private set; }

        public void TakeDamage(int amount) => Sum += amount;
    }

    private sealed class Reals : Component
    {
        public float Sum { get; private set; }

        public void TakeDamage(float amount) => Sum += amount;
    }

    private sealed class Texts : Component
    {
        public string? Last { get; private set; }

        public void TakeDamage(string text) => Last = text;
    }

    private sealed class Bare : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Takes no argument and returns a value; neither keeps a method from receiving the
        /// message, and the argument is simply dropped.
        /// </summary>
        public int TakeDamage()
        {
            Calls++;
            return Calls;
        }
    }

    private sealed class Faulty : Component
    {
        /// <summary>
        /// The amount is put into the text so that the test can find this very failure among those
        /// the engine collected.
        /// </summary>
        public void TakeDamage(int amount) => throw new InvalidOperationException("receiver fault " + amount);
    }

    private sealed class Remover : Component
    {
        /// <summary>
        /// Destroys a neighbour that listens for the same message, so the set of receivers changes
        /// during delivery.
        /// </summary>
        public void TakeDamage(int amount) => Objects.Destroy(Owner.Get<WholeNumbers>());
    }

    private sealed class Private : Component
    {
        public int Calls { get; private set; }

        internal void TakeDamage(int amount) => Calls += amount;
    }

    /// <summary>
    /// Numbers and text are converted both ways: 2.7 becomes 3 for the whole-number receiver and
    /// "2.7" for the text one. Text that is no number leaves both sums at 0, and null leaves the
    /// text null, yet the bare receiver is called in each case.
    /// </summary>
    public static TheoryData<object?, int, float, string?, int> Arguments => new()
    {
        // argument, whole-number receiver, float receiver, text receiver, bare receiver calls
        { 10, 10, 10f, "10", 1 },
        { 2.7f, 3, 2.7f, "2.7", 1 },
        { "7", 7, 7f, "7", 1 },
        { "seven", 0, 0f, "seven", 1 },
        { null, 0, 0f, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void EveryReceiverGetsTheArgumentInItsOwnType(object? argument, int whole, float real, string? text, int bareCalls)
    {
        SceneObject target = null!;
        using var t = TestHost.Run(_ =>
        {
            target = new SceneObject("target");
            target.Add<WholeNumbers>();
            target.Add<Reals>();
            target.Add<Texts>();
            target.Add<Bare>();
        }, throwOnFailure: false);

        target.SendNamedMessage("TakeDamage", argument);

        Assert.Equal(whole, target.Get<WholeNumbers>()!.Sum);
        Assert.Equal(real, target.Get<Reals>()!.Sum, 3);
        Assert.Equal(text, target.Get<Texts>()!.Last);
        Assert.Equal(bareCalls, target.Get<Bare>()!.Calls);
    }

    [Fact]
    public void TypedArgumentsReachEveryKindOfReceiverWithoutBoxing()
    {
        SceneObject target = null!;
        using var t = TestHost.Run(_ =>
        {
            target = new SceneObject("target");
            target.Add<WholeNumbers>();
            target.Add<Reals>();
            target.Add<Bare>();
            target.Add<Private>();
        });

        target.SendNamedMessage("TakeDamage", 5);
        target.SendNamedMessage("TakeDamage", 1.5f); // rounds to even, as the boxed path does
        // 5 + 2 = 7, as 1.5 is rounded to 2; cutting off the fraction would give 6.
        Assert.Equal(7, target.Get<WholeNumbers>()!.Sum);
        Assert.Equal(6.5f, target.Get<Reals>()!.Sum, 3);
        Assert.Equal(2, target.Get<Bare>()!.Calls);
        Assert.Equal(0, target.Get<Private>()!.Calls); // only public methods receive

        // Measured only after the sends above, so one-time setup on first use is not counted. The
        // counter belongs to this thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            target.SendNamedMessage("TakeDamage", 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 7 from before plus 1000 sends of 1 shows that the loop really delivered its
        // messages.
        Assert.Equal(1007, target.Get<WholeNumbers>()!.Sum);
    }

    [Fact]
    public void AFaultyReceiverIsReportedAndTheOthersStillReceive()
    {
        SceneObject target = null!;
        using var t = TestHost.Run(_ =>
        {
            target = new SceneObject("target");
            target.Add<Faulty>();
            target.Add<WholeNumbers>();
        }, throwOnFailure: false);

        // The receiver's exception does not come out of this call; the engine keeps it until
        // TakeFailures is asked.
        target.SendNamedMessage("TakeDamage", 3);

        Assert.Equal(3, target.Get<WholeNumbers>()!.Sum);
        Assert.Contains(t.Engine.TakeFailures(), e => e.Message.Contains("receiver fault 3", StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiverMayRemoveComponentsWhileTheMessageGoesRound()
    {
        SceneObject target = null!, nobody = null!;
        using var t = TestHost.Run(_ =>
        {
            target = new SceneObject("target");
            target.Add<Remover>();
            target.Add<WholeNumbers>();
            nobody = new SceneObject("nobody listens");
        });

        // Nothing is asserted about the sums: the test passes when no call throws, whether a
        // receiver vanishes midway, nobody listens or the object is already destroyed.
        target.SendNamedMessage("TakeDamage", 4);
        nobody.SendNamedMessage("TakeDamage", 4);
        Objects.Destroy(target);
        t.Step();
        target.SendNamedMessage("TakeDamage", 4); // a destroyed object ignores messages
    }
}
