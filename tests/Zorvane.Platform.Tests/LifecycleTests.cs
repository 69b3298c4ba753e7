/*
 * Pins down when component hooks run as objects are built, stepped, deactivated and destroyed.
 * Recorder components write entries such as "a.created" into a list that the test owns, and most
 * checks compare that list with the expected sequence. Objects are built either in the callback
 * given to the host or later in the running game, and a step then lets the start and frame hooks
 * follow.
 */
using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

public class LifecycleTests
{
    [Fact]
    public void ObjectsBuiltTogetherAreAllCreatedAndEnabledBeforeAnyStarts()
    {
        var journal = new List<string>();
        using var t = TestHost.Run(_ =>
        {
            var a = new SceneObject("a");
            // The journal is set in the callback of Add, which runs before the created hook; set
            // after Add, it could miss the first entries.
            a.Add<Recorder>(r => r.Journal = journal);
            var b = new SceneObject("b", a);
            b.Add<Recorder>(r => r.Journal = journal);
        });
        // No step has run yet: building creates and enables, while starting waits for the first
        // frame.
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled" }, journal);

        t.Step();
        // Both starts come before either frame hook, so a frame hook can rely on the other object
        // having started.
        Assert.Equal(
            new[] { "a.created", "a.enabled", "b.created", "b.enabled", "a.started", "b.started", "a.frame", "b.frame" },
            journal);
    }

    [Fact]
    public void StartComesBeforeTheFirstUpdateOfAComponentAddedMidGame()
    {
        var journal = new List<string>();
        using var t = TestHost.Run(_ => { });
        var o = new SceneObject("late");
        o.Add<Recorder>(r => r.Journal = journal);
        // Outside the build callback, created and enabled run during Add itself, but the start
        // still waits for the next step.
        Assert.Equal(new[] { "late.created", "late.enabled" }, journal);
        t.Step();
        Assert.Equal(new[] { "late.created", "late.enabled", "late.started", "late.frame" }, journal);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndReactivationDoesNotCreateOrStartAgain()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var t = TestHost.Run(_ =>
        {
            parent = new SceneObject("p");
            // The recorder sits on the child while the parent is switched, so its entries show the
            // change travelling down the tree.
            new SceneObject("c", parent).Add<Recorder>(r => r.Journal = journal);
        });
        t.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(parent.FindChild("c")!.ActiveInHierarchy);
        parent.SetActive(true);
        // This step gives a second start the chance to show up; its absence from the list is what
        // the test proves.
        t.Step();
        Assert.Equal(new[] { "c.disabled", "c.enabled" }, journal);
    }

    [Fact]
    public void AnInactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        SceneObject o = null!;
        using var t = TestHost.Run(_ =>
        {
            o = new SceneObject("idle", active: false);
            o.Add<Recorder>(r => r.Journal = journal);
        });
        // Three steps pass without an entry: a component on an inactive object gets no hooks at
        // all until it is activated.
        t.Step(3);
        Assert.Empty(journal);
        o.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "idle.created", "idle.enabled", "idle.started", "idle.frame" }, journal);
    }

    [Fact]
    public void DestroyRunsDisableAndDestroyAndFindingForgetsTheObject()
    {
        var journal = new List<string>();
        using var t = TestHost.Run(_ => new SceneObject("gone") { Tag = "Enemy" }.Add<Recorder>(r => r.Journal = journal));
        t.Step();
        var o = Objects.Find("gone")!;
        Assert.Same(o, Objects.FindWithTag("Enemy"));
        // The checks at 0.4 and 0.6 seconds lie on either side of the 0.5 second delay, leaving
        // room for whole frames.
        Objects.Destroy(o, 0.5f);
        t.Host.RunFor(0.4f);
        Assert.True(o.IsAlive);
        t.Host.RunFor(0.2f);
        Assert.False(o.IsAlive);
        Assert.Null(Objects.Find("gone"));
        // The journal also holds the earlier hooks, so its last two entries alone are compared.
        Assert.Equal(new[] { "gone.disabled", "gone.destroyed" }, journal.TakeLast(2));
    }

    [Fact]
    public void FindingByComponentTypeSkipsInactiveObjectsUnlessAsked()
    {
        using var t = TestHost.Run(_ =>
        {
            // The inactive object is built first, so a search that ignored activity would return
            // it instead of "on".
            new SceneObject("off", active: false).Add<Recorder>();
            new SceneObject("on").Add<Recorder>();
        });
        Assert.Equal("on", Objects.FindComponent<Recorder>()!.Name);
        Assert.Equal(2, Objects.FindComponents<Recorder>(includeInactive: true).Count);
        Assert.Null(Objects.Find("nobody"));
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOthersStillRun()
    {
        using var t = TestHost.Run(
            _ =>
            {
                new SceneObject("bad").Add<Throwing>();
                new SceneObject("good").Add<Recorder>();
            },
            throwOnFailure: false);
        t.Step(2);
        // Two steps give two frames, although the failing object was built first and its hook
        // throws in both.
        Assert.Equal(2, Objects.FindComponent<Recorder>()!.Frames);
        Assert.True(DebugLog.Contains(LogLevel.Error, "boom"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
