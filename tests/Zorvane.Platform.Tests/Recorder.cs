/*
 * Lets tests see which hooks the engine calls and in what order; physics steps are only counted,
 * so they do not crowd the journal.
 */
using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Settable so that a test can pass in its own list and still read it after the component is
    /// gone.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    protected internal override void OnCreated() => Journal.Add($"{Name}.created");

    protected internal override void OnEnabled() => Journal.Add($"{Name}.enabled");

    protected internal override void OnStarted() => Journal.Add($"{Name}.started");

    protected internal override void OnFrame()
    {
        // The old value is compared, so only the first frame is journalled while the count goes
        // on.
        if (Frames++ == 0)
        {
            Journal.Add($"{Name}.frame");
        }
    }

    protected internal override void OnPhysicsStep() => PhysicsSteps++;

    protected internal override void OnDisabled() => Journal.Add($"{Name}.disabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Name}.destroyed");

    protected internal override void OnQuitting() => Journal.Add($"{Name}.quitting");
}
