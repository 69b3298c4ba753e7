namespace Zorvane.Platform;

/// <summary>How a host sets up its engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The scene list; the game fills it.</summary>
    public SceneList? Scenes { get; init; }

    /// <summary>The packaged data folder; default "data" beside the executable.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The writable folder; default the per-user folder. Tests always set it.</summary>
    public string? WritableFolder { get; init; }

    /// <summary>Seed of the random source; a fresh one each run when unset.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether the log is also written to a file in the writable folder.</summary>
    public bool LogToFile { get; init; } = true;
}
