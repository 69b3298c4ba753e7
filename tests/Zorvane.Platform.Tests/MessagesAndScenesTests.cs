/*
 * Covers messages sent by method name, scene loading at once and over frames, templates, and
 * placement under a parent. The scene tests register named scenes with a host, start one, and step
 * so that a requested load can take effect. The message tests use two small receivers defined
 * here, which record their calls for the assertions. The last tests check rotation and position
 * results against values worked out by hand.
 */
using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

public class MessagesAndScenesTests
{
    private sealed class Damageable : Component
    {
        public float Taken { get; private set; }

        public void TakeDamage(float amount) => Taken += amount;
    }

    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        public void TakeDamage() => Calls++;
    }

    [Fact]
    public void ANamedMessageReachesEveryReceiverAndIsIgnoredWithoutOne()
    {
        SceneObject target = null!, bystander = null!;
        using var t = TestHost.Run(_ =>
        {
            target = new SceneObject("target");
            target.Add<Damageable>();
            target.Add<Damageable>();
            target.Add<Counter>();
            bystander = new SceneObject("nobody listens");
        });
        // The int 20 has to reach a float parameter as 20, and the receiver without parameters is
        // called as well, with the value left out.
        target.SendNamedMessage("TakeDamage", 20);
        // A message that no component answers must pass without an exception.
        bystander.SendNamedMessage("TakeDamage", 20);
        // Two components of the same type sit on the target, and each takes the damage once.
        Assert.All(target.GetAll<Damageable>(), d => Assert.Equal(20f, d.Taken));
        Assert.Equal(1, target.Get<Counter>()!.Calls);
    }

    [Fact]
    public void ASceneLoadKeepsPersistentObjectsAndReplacesTheRest()
    {
        var changes = new List<string>();
        using var t = TestHost.Create(null, true,
            ("First", _ =>
            {
                new SceneObject("keeper").KeepAcrossScenes();
                new SceneObject("local");
            }
        ),
            ("Second", _ => new SceneObject("newcomer")));
        // Subscribing before the start catches the first change too, which begins at a scene named
        // "(empty)".
        t.Engine.Scenes.ActiveSceneChanged += (a, b) => changes.Add($"{a.Name}->{b.Name}");
        t.Host.Start("First");
        var local = Objects.Find("local")!;

        Assert.True(Scenes.Load("Second"));
        Assert.NotNull(Objects.Find("local")); // the load happens at the end of the frame
        t.Step();
        Assert.False(local.IsAlive);
        Assert.NotNull(Objects.Find("keeper"));
        Assert.NotNull(Objects.Find("newcomer"));
        Assert.Equal("Second", Scenes.Active.Name);
        // The index follows the order in which the scenes were registered, counted from zero.
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Equal(new[] { "(empty)->First", "First->Second" }, changes);
        // An unknown scene name returns false and logs an error, leaving the caller to check the
        // result.
        Assert.False(Scenes.Load("Missing"));
        Assert.True(DebugLog.Contains(LogLevel.Error, "Missing"));
    }

    [Fact]
    public void AnAsynchronousLoadCompletesOverFramesAndCanBeHeldBack()
    {
        using var t = TestHost.Create(null, true, ("A", _ => { }), ("B", _ => new SceneObject("b")));
        t.Host.Start(0);
        var op = Scenes.LoadAsync(1)!;
        // Held back, the load waits at 0.9 however many steps follow; the five extra ones below
        // show that it does not finish by itself.
        op.AllowActivation = false;
        t.Step(SceneManager.AsyncPrepareFrames + 5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowActivation = true;
        // Preparation is already complete, so one step after the release is enough to activate the
        // scene.
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("B", Scenes.Active.Name);
    }

    [Fact]
    public void TemplatesBuildFreshTreesWhoseHooksRunTogether()
    {
        using var t = TestHost.Run(_ => { });
        var journal = new List<string>();
        // The builder runs again for each copy, which is why two copies share no objects.
        var template = t.Engine.Templates.Register("pair", () =>
        {
            var root = new SceneObject("root");
            root.Add<Recorder>(r => r.Journal = journal);
            new SceneObject("child", root).Add<Recorder>(r => r.Journal = journal);
            return root;
        });
        var one = Objects.Copy("pair", new Vector3(1, 2, 3))!;
        var two = template.Copy()!;
        Assert.NotSame(one, two);
        Assert.Equal(new Vector3(1, 2, 3), one.Transform.Position);
        // Taking four entries looks at the first copy alone, since both copies write to the same
        // journal.
        Assert.Equal(new[] { "root.created", "root.enabled", "child.created", "child.enabled" }, journal.Take(4));
        // An unregistered template name gives null, so callers must check before using the result.
        Assert.Null(Objects.Copy("unknown"));
    }

    [Fact]
    public void WorldPlacementFollowsTheParent()
    {
        using var t = TestHost.Run(_ => { });
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // A turn of 90 degrees about Y carries +Z onto +X, so the local (0, 0, 2) becomes (2, 0,
        // 0), and adding the parent's (10, 0, 5) gives (12, 0, 5).
        AssertClose(new Vector3(12, 0, 5), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);

        // Without a second argument, detaching keeps the world placement, so the local values have
        // to take over what the parent contributed.
        child.SetParent(null);
        AssertClose(new Vector3(12, 0, 5), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Angles come back in the range from 0 to 360: 350 must not return as -10, nor 270 as -90.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(10, 45, 5)]
    [InlineData(350, 270, 20)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(x, y, z)));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    /// <summary>
    /// Allows a distance of 0.0001, because sines and cosines of 90 degrees are not exact in
    /// floats.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
