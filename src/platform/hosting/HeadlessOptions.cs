namespace Zorvane.Platform;

/// <summary>Settings of a headless run.</summary>
public sealed class HeadlessOptions
{
    public SceneList Scenes { get; init; } = new();

    public string? DataFolder { get; init; }

    /// <summary>Where saves and settings go; tests point it at a fresh folder.</summary>
    public required string WritableFolder { get; init; }

    public int Seed { get; init; } = 1234;

    /// <summary>Real seconds per frame.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    public bool LogToFile { get; init; } = true;

    /// <summary>Fail the step when game code failed in it (the failure is logged either way).</summary>
    public bool ThrowOnFailure { get; init; } = true;

    /// <summary>Run once the engine exists, before a scene starts (registers systems, backends).</summary>
    public List<Action<Engine>> Setup { get; init; } = new();
}
