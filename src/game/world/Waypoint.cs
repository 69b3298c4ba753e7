using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>A route marker: seen while building levels, hidden in play.</summary>
public sealed class Waypoint : Component
{
    protected override void OnStarted()
    {
        if (Get<MeshRenderer>() is { } r)
        {
            r.Enabled = false;
        }
    }
}
