/*
 * Forwards each call to the scene manager of whichever engine is current at that moment, caching
 * nothing; with no engine, it throws InvalidOperationException.
 */
namespace Zorvane.Platform;

/// <summary>Scene loading of the running engine.</summary>
public static class Scenes
{
    private static SceneManager M => Engine.Current?.Scenes ?? throw new InvalidOperationException("no engine runs");

    public static Scene Active => M.Active;

    /// <summary>
    /// True means queued: Active stays the old scene until the frame ends.
    /// </summary>
    public static bool Load(string name) => M.Load(name);

    public static bool Load(int buildIndex) => M.Load(buildIndex);

    public static SceneLoading? LoadAsync(string name) => M.LoadAsync(name);

    public static SceneLoading? LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);

    public static int Count => M.List.Count;
}
