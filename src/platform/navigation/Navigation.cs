using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>Holds the walkable area of the running scene.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private NavGrid? area;
    private Scene? owner;

    /// <summary>
    /// The walkable area of the active scene (set by its builder); it goes with that scene.
    /// Agents walk straight at their target while none is set.
    /// </summary>
    public NavGrid? Area
    {
        get => area is not null && owner is { IsLoaded: true } ? area : null;
        set
        {
            area = value;
            owner = Engine.Scenes.Active;
            Version++;
            Planner.Clear();
        }
    }

    /// <summary>Bumped when the area is replaced, so agents plan again.</summary>
    public int Version { get; private set; }

    /// <summary>Serves the agents' path requests within a per-frame budget.</summary>
    public PathPlanner Planner { get; } = new();

    protected internal override void OnInputPhase() => Planner.BeginFrame();
}

/// <summary>The walkable area of the running engine.</summary>
public static class Navigation
{
    private static NavigationSystem? S => Engine.Current is { IsDisposed: false } e ? e.System<NavigationSystem>() : null;

    /// <summary>The scene's walkable area; cleared when another scene becomes active.</summary>
    public static NavGrid? Area
    {
        get => S?.Area;
        set
        {
            if (S is { } s)
            {
                s.Area = value;
            }
        }
    }

    /// <summary>The nearest walkable point within the distance; false when there is none (or no area).</summary>
    public static bool SampleNearestWalkable(Vector3 point, float maxDistance, out Vector3 result, int areaMask = -1)
    {
        result = point;
        return Area?.SampleNearestWalkable(point, maxDistance, out result, areaMask) ?? false;
    }

    public static bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, int areaMask = -1)
    {
        path.Clear();
        return Area?.FindPath(from, to, path, areaMask) ?? false;
    }
}
