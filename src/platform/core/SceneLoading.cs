namespace Zorvane.Platform;

/// <summary>An asynchronous scene load: progress rises over a few frames, then the scene replaces the old one.</summary>
public sealed class SceneLoading
{
    internal SceneLoading(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        SceneName = name;
    }

    public int BuildIndex { get; }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while preparing, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once the new scene is in place.</summary>
    public event Action<SceneLoading>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
