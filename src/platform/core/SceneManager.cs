namespace Zorvane.Platform;

/// <summary>
/// Loads scenes from the scene list. A load replaces every object that is not kept across
/// scenes; it happens at the end of the current frame (or over a few frames when asynchronous).
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to prepare.</summary>
    public const int AsyncPrepareFrames = 6;

    private readonly Engine engine;
    private readonly List<SceneLoading> asyncLoads = new();
    private int? pendingLoad;
    private Scene? building;

    internal SceneManager(Engine engine, SceneList list)
    {
        this.engine = engine;
        List = list;
        Persistent = new Scene("(persistent)", -1, persistent: true);
        Active = new Scene("(empty)", -1);
    }

    public SceneList List { get; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>Raised after a new scene became the active one: (previous, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene SceneForNewObjects => building ?? Active;

    /// <summary>Loads the scene by name at the end of this frame. False (logged) when no such scene.</summary>
    public bool Load(string name)
    {
        var index = List.IndexOf(name);
        if (index < 0)
        {
            DebugLog.Error($"scene {name} is not in the scene list");
            return false;
        }

        return Load(index);
    }

    public bool Load(int buildIndex)
    {
        if (List.NameAt(buildIndex) is null)
        {
            DebugLog.Error($"there is no scene at build position {buildIndex}");
            return false;
        }

        pendingLoad = buildIndex;
        return true;
    }

    /// <summary>Starts an asynchronous load; none (logged) when no such scene.</summary>
    public SceneLoading? LoadAsync(string name)
    {
        var index = List.IndexOf(name);
        if (index < 0)
        {
            DebugLog.Error($"scene {name} is not in the scene list");
            return null;
        }

        return LoadAsync(index);
    }

    public SceneLoading? LoadAsync(int buildIndex)
    {
        var name = List.NameAt(buildIndex);
        if (name is null)
        {
            DebugLog.Error($"there is no scene at build position {buildIndex}");
            return null;
        }

        var op = new SceneLoading(buildIndex, name);
        asyncLoads.Add(op);
        return op;
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Runs at the end of each frame: advances asynchronous loads, performs a due load.</summary>
    internal void EndFrame()
    {
        SceneLoading? finishing = null;
        foreach (var op in asyncLoads)
        {
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + (0.9f / AsyncPrepareFrames));
            }
            else if (op.AllowActivation && finishing is null)
            {
                finishing = op;
            }
        }

        if (finishing is not null)
        {
            asyncLoads.Remove(finishing);
            LoadNow(finishing.BuildIndex);
            finishing.Progress = 1f;
            finishing.IsDone = true;
            finishing.RaiseCompleted();
        }
        else if (pendingLoad is { } index)
        {
            pendingLoad = null;
            LoadNow(index);
        }
    }

    /// <summary>Replaces the active scene at once (the hosts use this to start).</summary>
    internal void LoadNow(int buildIndex)
    {
        pendingLoad = null;
        var build = List.BuilderAt(buildIndex);
        var name = List.NameAt(buildIndex);
        if (build is null || name is null)
        {
            DebugLog.Error($"there is no scene at build position {buildIndex}");
            return;
        }

        var previous = Active;
        foreach (var root in previous.RootObjects.ToArray())
        {
            engine.DestroyNow(root);
        }

        previous.IsLoaded = false;
        var scene = new Scene(name, buildIndex);
        building = scene;
        Active = scene;
        try
        {
            using (engine.BeginConstruction())
            {
                build(scene);
            }
        }
        catch (Exception e)
        {
            engine.ReportException($"building scene {name}", e);
        }
        finally
        {
            building = null;
        }

        DebugLog.Info($"scene {name} loaded");
        ActiveSceneChanged?.Invoke(previous, scene);
    }
}
