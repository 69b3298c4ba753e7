using Zorvane.Platform;
using Zorvane.Platform.Navigation;

namespace Zorvane.Game.World;

/// <summary>
/// Sits on the city's root object and tells the scene's other parts about the city: its plan
/// (roads for the minimap, spawn points for missions), its markers and its walkable area.
/// </summary>
public sealed class CityMap : Component
{
    static CityMap() => StaticState.OnReset(() => instance = null);

    /// <summary>The city of the running gameplay scene; none outside one.</summary>
    public static CityMap? instance { get; private set; }

    public CityLayout Layout { get; internal set; } = CityPlanner.Default;

    public NavGrid? WalkableArea { get; internal set; }

    /// <summary>Holds one child per kind ("Enemy", "PlayerStart", "Prop"), each with a marker per point.</summary>
    public SceneObject? SpawnRoot { get; internal set; }

    /// <summary>The marker object of a spawn point by its name, or none.</summary>
    public SceneObject? SpawnMarker(string name)
    {
        if (SpawnRoot is null || !Layout.TryGetSpawnPoint(name, out var p))
        {
            return null;
        }

        return SpawnRoot.FindChild($"{p.Kind}/{name}");
    }

    /// <summary>Every marker of a kind, in plan order.</summary>
    public List<SceneObject> SpawnMarkers(SpawnKind kind) =>
        SpawnRoot?.FindChild(kind.ToString())?.Children.ToList() ?? new List<SceneObject>();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
