namespace Zorvane.Platform;

/// <summary>
/// The running game world: clock, scenes, objects and the frame loop. A host makes one and
/// calls <see cref="RunFrame"/>; only one engine runs in a process at a time.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<EngineSystem> systems = new();

    // The systems as they stood when last changed: a frame walks this copy, so a system made
    // during a phase joins at the next, and no copy is made each frame.
    private EngineSystem[] systemsSnapshot = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<Exception> hookFailures = new();
    private double physicsTime;
    private double physicsAccumulator;

    public Engine(EngineOptions options)
    {
        if (Current is not null && !Current.IsDisposed)
        {
            Current.Dispose();
        }

        StaticState.ResetAll();
        DebugLog.ClearCapture();
        Options = options;
        Storage = new StorageFolders(options.DataFolder ?? StorageFolders.DefaultDataFolder, options.WritableFolder ?? StorageFolders.DefaultWritableFolder);
        if (options.LogToFile)
        {
            DebugLog.OpenFile(Storage.WritableFolder);
        }

        Clock = new GameClock();
        Random = new GameRandom(options.Seed ?? Environment.TickCount);
        Settings = new SettingsStore(Storage.WritableFolder);
        App = new AppServices(this);
        Templates = new TemplateCatalog(this);
        Routines = new RoutineRunner(this);
        Calls = new DelayedCallRunner(this);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneList());
        Current = this;
    }

    /// <summary>The engine that runs now.</summary>
    public static Engine? Current { get; private set; }

    public EngineOptions Options { get; }

    public GameClock Clock { get; }

    public GameRandom Random { get; }

    public SettingsStore Settings { get; }

    public StorageFolders Storage { get; }

    public AppServices App { get; }

    public TemplateCatalog Templates { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public DelayedCallRunner Calls { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Set when the game asked to quit; the host stops after this frame.</summary>
    public bool StopRequested { get; internal set; }

    /// <summary>Failures caught in hooks, routines and calls since the last <see cref="TakeFailures"/>.</summary>
    public IReadOnlyList<Exception> Failures => hookFailures;

    /// <summary>The system of that type, made and attached on first use.</summary>
    public T System<T>()
        where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var system = new T { Engine = this };
        systemsByType[typeof(T)] = system;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        systemsSnapshot = systems.ToArray();
        system.OnAttached();
        return system;
    }

    /// <summary>Every attached system, in frame order.</summary>
    internal IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of that type when it is already attached, else none.</summary>
    public T? FindSystem<T>()
        where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Loads the scene at once, without waiting for a frame's end (hosts start with this).</summary>
    public void StartScene(string name)
    {
        var index = Scenes.List.IndexOf(name);
        if (index < 0)
        {
            DebugLog.Error($"scene {name} is not in the scene list");
            return;
        }

        Scenes.LoadNow(index);
    }

    public void StartScene(int buildIndex) => Scenes.LoadNow(buildIndex);

    /// <summary>Runs one frame of the given real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        foreach (var s in systemsSnapshot)
        {
            Guard(s, static x => x.OnInputPhase());
        }

        RunStarts();

        physicsAccumulator += Clock.FrameDelta;
        while (physicsAccumulator >= GameClock.PhysicsStep - 1e-7)
        {
            physicsAccumulator -= GameClock.PhysicsStep;
            physicsTime += GameClock.PhysicsStep;
            Clock.EnterPhysicsStep(physicsTime);
            RunStarts();
            RunHooks(physicsList, HookMask.PhysicsStep);
            foreach (var s in systemsSnapshot)
            {
                Guard(s, static x => x.OnPhysicsStep(GameClock.PhysicsStep));
            }

            Clock.LeavePhysicsStep();
        }

        RunStarts();
        RunHooks(frameList, HookMask.Frame);
        Routines.Resume();
        Calls.RunDue();
        foreach (var s in systemsSnapshot)
        {
            Guard(s, static x => x.OnAnimatePhase());
        }

        RunHooks(lateList, HookMask.LateFrame);
        RunDelayedDestroys();
        foreach (var s in systemsSnapshot)
        {
            Guard(s, static x => x.OnEndFrame());
        }

        Scenes.EndFrame();
    }

    /// <summary>Hands over the failures caught so far and forgets them.</summary>
    public Exception[] TakeFailures()
    {
        var all = hookFailures.ToArray();
        hookFailures.Clear();
        return all;
    }

    /// <summary>Logs a failure of game code; the loop carries on.</summary>
    public void ReportException(string where, Exception e)
    {
        hookFailures.Add(e);
        DebugLog.Error($"{where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void NotifyQuitting()
    {
        foreach (var c in AllComponents())
        {
            if (c.IsCreated && !c.IsDestroyed)
            {
                Guard(c, static x => x.OnQuitting());
            }
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (var s in systems)
        {
            Guard(s, static x => x.OnShutdown());
        }

        if (Settings.HasUnsavedChanges)
        {
            Settings.Flush();
        }

        if (Current == this)
        {
            Current = null;
        }

        if (Options.LogToFile)
        {
            DebugLog.CloseFile();
        }
    }

    private void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            ReportException(target?.ToString() ?? "?", e);
        }
    }
}
