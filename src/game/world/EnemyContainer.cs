using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// The scene's enemy factory: missions ask it for enemies and hand back the ones they are done
/// with. Reached through <see cref="enemyContainer"/>.
/// </summary>
public sealed class EnemyContainer : Component
{
    static EnemyContainer() => StaticState.OnReset(() => enemyContainer = null);

    /// <summary>The container of the running scene; none before one is created.</summary>
    public static EnemyContainer? enemyContainer { get; set; }

    /// <summary>Template names of the enemy kinds a mission may spawn.</summary>
    public List<string> enemies { get; set; } = new();

    /// <summary>Enemies that missions have finished with; missions destroy them on failure.</summary>
    public List<SceneObject> garbageCollector { get; set; } = new();

    /// <summary>
    /// A fresh, inactive copy of one enemy kind picked at random (the type text is not looked
    /// at); the caller places and activates it. None when no kind is registered.
    /// </summary>
    public SceneObject? SpawnEnemy(string enemytype)
    {
        if (enemies.Count == 0)
        {
            DebugLog.Error($"no enemy kinds in the container for \"{enemytype}\"");
            return null;
        }

        var name = enemies[Rng.Range(0, enemies.Count)];
        // Built under an inactive holder so that no creation hook runs before the mission activates it.
        var holder = new SceneObject("SpawnHolder", Owner, active: false) { HiddenFromHierarchy = true };
        var copy = Objects.Copy(name, parent: holder);
        if (copy is null)
        {
            Objects.Destroy(holder);
            DebugLog.Error($"enemy template \"{name}\" could not be copied");
            return null;
        }

        copy.SetActive(false);
        copy.SetParent(null);
        Objects.Destroy(holder);
        return copy;
    }

    protected override void OnCreated()
    {
        if (enemyContainer is null || !enemyContainer.IsAlive)
        {
            enemyContainer = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (enemyContainer == this)
        {
            enemyContainer = null;
        }
    }
}
