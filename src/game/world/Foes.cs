using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// What among the things tagged as enemies still fights the player. A fallen soldier or a wrecked
/// machine keeps its tag while it lies there, and the roof guns and the battleship can be shot
/// but never come at the player: none of them is marked on the map or worth aiming at.
/// </summary>
public static class Foes
{
    public static bool IsDown(SceneObject o) =>
        o.Get<Enemy>() is { isDead: true } || Machine(o) is { isAlive: false };

    public static bool IsThreat(SceneObject o) =>
        !IsDown(o) && Machine(o) is null or { modelType: MechEnemyAi.ModelType.mech };

    // A roof gun carries its brain on the turret, the hull only relays hits to it.
    private static MechEnemyAi? Machine(SceneObject o) => o.Get<MechEnemyAi>() ?? o.Get<MechDamageRelay>()?.mech;
}
