namespace Zorvane.Platform;

/// <summary>
/// Static registries (singletons, per-type caches of game code) put their reset here, so every
/// new engine starts from a clean process state. Only one engine runs at a time.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers an action that clears some static state; run when a new engine starts.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = Resets.ToArray();
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
