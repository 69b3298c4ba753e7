using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Dev;

/// <summary>
/// The benchmark's soldiers: a squad spawned 15 to 45 m round the robot that sees it from 80 m,
/// so that they fight (and fire) all the time; the robot is kept standing.
/// </summary>
public sealed class BenchSquad : Component
{
    private readonly List<Enemy> squad = new();
    private ThirdPersonController? robot;

    public int count { get; set; } = 10;

    /// <summary>Soldiers that fired since the start.</summary>
    public int Fired => fired.Count;

    private readonly HashSet<Enemy> fired = new(16); // room for the squad: its growing is not the measured frames' garbage

    protected override void OnStarted()
    {
        if (PlayerManager.instance?.robot is not { } r || EnemyContainer.enemyContainer is null)
        {
            DebugLog.Warning("bench squad: no robot or enemy container in the scene");
            return;
        }

        robot = r.Get<ThirdPersonController>();
        squad.AddRange(Spawn(count, r.Transform.Position, detect: 80f));
    }

    /// <summary>A walkable point 15 to 45 m from <paramref name="around"/> in a random direction; false when the one drawn is not walkable.</summary>
    public static bool PointAround(Random rng, Vector3 around, out Vector3 at)
    {
        var angle = rng.NextDouble() * Math.PI * 2;
        var distance = 15 + (rng.NextDouble() * 30);
        var p = around + new Vector3((float)(Math.Cos(angle) * distance), 0, (float)(Math.Sin(angle) * distance));
        return Navigation.SampleNearestWalkable(p, 3f, out at);
    }

    /// <summary>Soldiers from the enemy container at points round <paramref name="around"/>, seeing at least <paramref name="detect"/> metres.</summary>
    public static List<Enemy> Spawn(int count, Vector3 around, float detect)
    {
        var spawned = new List<Enemy>();
        var rng = new Random(5);
        for (var tries = 0; spawned.Count < count && tries < count * 50; tries++)
        {
            if (!PointAround(rng, around, out var at) || EnemyContainer.enemyContainer?.SpawnEnemy("Enemies") is not { } copy)
            {
                continue;
            }

            copy.Transform.Position = at;
            copy.SetActive(true);
            if (copy.Get<Enemy>() is { } soldier)
            {
                soldier.detectDistance = Math.Max(soldier.detectDistance, detect);
                spawned.Add(soldier);
            }
        }

        return spawned;
    }

    protected override void OnFrame()
    {
        if (robot is not null)
        {
            robot.Health = robot.MaxHealth = 1e9f;
        }

        for (var i = 0; i < squad.Count; i++)
        {
            if (squad[i].shot)
            {
                fired.Add(squad[i]);
            }
        }
    }
}
