/*
 * Runs the singleton base classes in a headless engine and checks which instance stays registered,
 * what happens to a duplicate's object, and what Instance yields after destruction, quitting or a
 * restart. Small private components act as subjects, and a test adds them either in a scene
 * builder or in its own body. Each test starts its engine through Host and then reads the static
 * Instance. As that registry is static, hosts are held in a using so that one engine ends before
 * the next begins.
 */
using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Counts its callbacks so that a test can tell one registration from a repeated one, and see
    /// that quitting reached the component.
    /// </summary>
    private sealed class Manager : Singleton<Manager>
    {
        public int Registrations { get; private set; }

        public int Quits { get; private set; }

        protected override void OnEnableCallback() => Registrations++;

        protected override void OnApplicationQuitCallback() => Quits++;
    }

    /// <summary>
    /// No test adds this type to an object, so a registry shared between type arguments would show
    /// up as a non-null Instance here.
    /// </summary>
    private sealed class OtherManager : Singleton<OtherManager>
    {
        protected override void OnEnableCallback()
        {
        }

        protected override void OnApplicationQuitCallback()
        {
        }
    }

    private sealed class Found : PersistantSingleton<Found>
    {
    }

    private sealed class Expiring : ExpiringSingleton<Expiring>
    {
    }

    private sealed class Lone : ComponentSingleton<Lone>
    {
    }

    private sealed class Kept : ComponentSingletonPersistent<Kept>
    {
    }

    /// <summary>
    /// Tests read Instance straight after this returns, so the first scene given has been built by
    /// then. Called without scenes, it gives an engine in which a test makes its own objects.
    /// </summary>
    private static HeadlessHost Host(params (string, Action<Scene>)[] scenes) => SceneHost.Run(scenes);

    [Fact]
    public void ASecondInstanceDestroysItsOwnObjectAndTheFirstStaysRegisteredAcrossLoads()
    {
        // Both scenes add a Manager, so loading Next brings in a second one while the first is
        // still registered.
        using var host = Host(("Boot", _ => new SceneObject("first").Add<Manager>()), ("Next", _ => new SceneObject("second").Add<Manager>()));
        var first = Manager.Instance!;
        Assert.Equal("first", first.Name);

        Scenes.Load("Next");
        // The step gives the requested load a frame to take effect before the checks.
        host.Step();
        Assert.Same(first, Manager.Instance);
        Assert.Null(Objects.Find("second"));
        Assert.True(first.Owner.IsPersistent);
        // Still 1 after the scene change, so keeping the first instance does not run its
        // registration callback again.
        Assert.Equal(1, first.Registrations);
    }

    [Fact]
    public void ADestroyedInstanceUnregistersAndAReplacementRegistersInItsPlace()
    {
        using var host = Host(("Boot", _ => new SceneObject("first").Add<Manager>()));
        var first = Manager.Instance!;
        var duplicate = new SceneObject("duplicate");
        duplicate.Add<Manager>();
        // The object is already dead here without a step, so the duplicate is removed while it is
        // being added.
        Assert.False(duplicate.IsAlive);
        Assert.Same(first, Manager.Instance); // a destroyed duplicate does not take the registered one's place away

        // Destroying the owner must clear the registration at once. If it lingered, the
        // replacement below would count as a duplicate and be destroyed like the one above.
        Objects.Destroy(first.Owner);
        Assert.Null(Manager.Instance);

        var replacement = new SceneObject("replacement");
        var made = replacement.Add<Manager>();
        Assert.True(replacement.IsAlive);
        Assert.Same(made, Manager.Instance);
        Assert.Equal(1, made.Registrations);
    }

    [Fact]
    public void TypesAreIndependentAndInstanceNeverCreates()
    {
        using var host = Host(("Boot", _ => new SceneObject("m").Add<Manager>()));
        Assert.NotNull(Manager.Instance);
        Assert.Null(OtherManager.Instance);
        // Reading Instance above must not have created anything. The search takes in inactive
        // objects so that a hidden one would be found too.
        Assert.Empty(Objects.FindComponents<OtherManager>(includeInactive: true));
    }

    [Fact]
    public void AfterQuittingInstanceIsNoneAndNewComponentsNeitherRegisterNorDie()
    {
        using var host = Host(("Boot", _ => new SceneObject("m").Add<Manager>()));
        var m = Manager.Instance!;
        host.Engine.App.Quit();
        Assert.Null(Manager.Instance);
        // The component outlives the quit, so the null Instance above comes from quitting and not
        // from destruction.
        Assert.True(m.IsAlive);
        Assert.Equal(1, m.Quits);

        // After quitting, a new component is neither registered nor treated as a duplicate: its
        // object stays alive and Instance stays null.
        var late = new SceneObject("late");
        late.Add<Manager>();
        Assert.True(late.IsAlive);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void ANewEngineStartsWithAnEmptyRegistry()
    {
        // This engine is disposed while its Manager is still registered, so the null read below
        // shows that the static registry does not carry over.
        using (Host(("Boot", _ => new SceneObject("m").Add<Manager>())))
        {
            Assert.NotNull(Manager.Instance);
        }

        using var again = Host();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void PersistantSingletonMakesExactlyOneNamedObjectWhenNoneExists()
    {
        using var host = Host();
        var a = Found.Instance;
        var b = Found.Instance;
        Assert.Same(a, b);
        Assert.Equal("(singleton) " + typeof(Found).FullName, a.Name);
        Assert.True(a.Owner.IsPersistent);
        // Guards against the second read leaving an extra object behind even though it returned
        // the first.
        Assert.Single(Objects.FindComponents<Found>());
    }

    [Fact]
    public void ExpiringSingletonYieldsNoneOnceAnInstanceWasDestroyed()
    {
        using var host = Host();
        // No scene adds this component, so the first read makes it. Once it has been destroyed, a
        // read yields null instead of making another.
        var e = Expiring.Instance!;
        Assert.False(e.Owner.IsPersistent);
        Objects.Destroy(e.Owner);
        Assert.Null(Expiring.Instance);
    }

    [Fact]
    public void ComponentSingletonLogsDuplicatesAndKeepsTheFirst()
    {
        using var host = Host(("Boot", _ =>
        {
            new SceneObject("one").Add<Lone>();
            new SceneObject("two").Add<Lone>();
        }
        ));
        // Both are added by one builder, in this order. The earlier one wins, and the clash is
        // logged as an error that names the type.
        Assert.Equal("one", Lone.Instance.Name);
        Assert.True(DebugLog.Contains(LogLevel.Error, "There is more than one Lone in the scene."));
    }

    [Fact]
    public void ComponentSingletonPersistentKeepsTheFirstAndDestroysLaterOnes()
    {
        using var host = Host(("Boot", _ => new SceneObject("one").Add<Kept>()));
        var second = new SceneObject("two");
        second.Add<Kept>();
        Assert.False(second.IsAlive);
        Assert.Equal("one", Kept.Instance!.Name);
        Assert.True(Kept.Instance.Owner.IsPersistent);
    }
}
