/*
 * Checks the static EventManager calls against a manager component living in a scene, and a
 * read-only dictionary view. Host runs a scene built by the test and keeps an empty one ready for
 * the unload case. A manager must be active before anyone subscribes, so the tests add it first.
 * Barrel and the Count functions serve as listeners whose counters show how often an event
 * arrived.
 */
using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// Listens while enabled and also stops listening from inside its own handler. OnDisabled may
    /// therefore ask to remove a listener that is already gone, which must do no harm.
    /// </summary>
    private sealed class Barrel : Component
    {
        public int Explosions { get; private set; }

        protected override void OnEnabled() => EventManager.StartListening("Destroy", Explode);

        protected override void OnDisabled() => EventManager.StopListening("Destroy", Explode);

        private void Explode()
        {
            Explosions++;
            EventManager.StopListening("Destroy", Explode);
        }
    }

    private static HeadlessHost Host(Action<Scene> build) => SceneHost.Run(("Main", build), ("Empty", _ => { }));

    [Fact]
    public void EverySubscribedBarrelExplodesOnceAlthoughEachUnsubscribesInItsHandler()
    {
        using var host = Host(_ =>
        {
            // The bus comes before the barrels because they subscribe when enabled, and without a
            // manager the subscription would be lost.
            new SceneObject("bus").Add<EventManager>();
            new SceneObject("b1").Add<Barrel>();
            new SceneObject("b2").Add<Barrel>();
        });
        EventManager.TriggerEvent("Destroy");
        // The first trigger must reach both barrels although the listeners shrink while it runs;
        // this second one finds none, so the counters stay at 1 and not 2.
        EventManager.TriggerEvent("Destroy");
        Assert.All(Objects.FindComponents<Barrel>(), b => Assert.Equal(1, b.Explosions));
    }

    [Fact]
    public void TheSameListenerTwiceIsCalledTwiceAndAnUnknownNameDoesNothing()
    {
        using var host = Host(_ => new SceneObject("bus").Add<EventManager>());
        var calls = 0;
        void Count() => calls++;
        EventManager.StartListening("Ping", Count);
        EventManager.StartListening("Ping", Count);
        EventManager.TriggerEvent("Ping");
        EventManager.TriggerEvent("Nobody");
        Assert.Equal(2, calls);
        // One StopListening removes both registrations: calls is 2 after the first ping and would
        // be 3 here if one were left.
        EventManager.StopListening("Ping", Count);
        EventManager.TriggerEvent("Ping");
        Assert.Equal(2, calls);
    }

    [Fact]
    public void WithoutAManagerCallsLogAndDoNothingAndStopListeningStaysQuietAfterUnload()
    {
        using var host = Host(_ => new SceneObject("bus").Add<EventManager>());
        var calls = 0;
        void Count() => calls++;
        EventManager.StartListening("Ping", Count);
        Scenes.Load("Empty");
        // Load takes effect during this step, which unloads the bus together with its scene.
        host.Step();

        // The log may already hold errors, so the count before and after is compared instead of
        // expecting none.
        var errorsBefore = DebugLog.Entries.Count(e => e.Level == LogLevel.Error);
        EventManager.StopListening("Ping", Count);
        Assert.Equal(errorsBefore, DebugLog.Entries.Count(e => e.Level == LogLevel.Error));

        // Triggering without a manager is reported as an error but does not throw, and the old
        // listener is not called.
        EventManager.TriggerEvent("Ping");
        Assert.Equal(0, calls);
        Assert.True(DebugLog.Contains(LogLevel.Error, "one active EventManager"));
    }

    [Fact]
    public void TheReadOnlyViewShowsTheOwnersChangesAndRefusesItsOwn()
    {
        var owner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new Zorvane.Game.Core.ReadOnlyDictionary<string, int>(owner);
        // The entry is added after the view was made, so finding it there proves that the view
        // reads the owner's dictionary and holds no copy.
        owner["b"] = 2;
        Assert.Equal(2, view.Count);
        Assert.True(view.IsReadOnly);
        Assert.Equal(2, view["b"]);

        var changes = new Action[]
        {
            () => view.Clear(),
            () => view.Add("c", 3),
            () => view["a"] = 5,
            () => view.Remove("a"),
            () => view.Add(new KeyValuePair<string, int>("d", 4)),
            () => view.Remove(new KeyValuePair<string, int>("a", 1)),
        };
        foreach (var change in changes)
        {
            Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(change).Message);
        }

        // The refused calls must also leave no trace: "a" is still 1, not 5 or removed, and
        // neither "c" nor "d" has appeared.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, owner);
    }
}
