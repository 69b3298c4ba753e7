/*
 * Sends a figure to random pavement points, choosing a new one whenever its agent has no path and
 * none is pending. CrowdScene uses PointOn for the starting place and sets Pavements.
 */
using System.Numerics;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;

namespace Zorvane.Bench.Crowd;

/// <summary>Walks from one pavement point to another, for ever.</summary>
internal sealed class BenchWalker : Component
{
    private NavAgent? agent;

    public List<CityRect> Pavements { get; set; } = new();

    /// <summary>
    /// Keeps half a unit from the edges: a width of 10 gives MinX + 0.5 to MinX + 9.5, and a width
    /// under 1 gives just MinX + 0.5.
    /// </summary>
    public static Vector3 PointOn(CityRect r, Random rng) =>
        new(r.MinX + 0.5f + ((float)rng.NextDouble() * MathF.Max(r.Width - 1, 0)), 0, r.MinZ + 0.5f + ((float)rng.NextDouble() * MathF.Max(r.Depth - 1, 0)));

    protected override void OnStarted()
    {
        agent = Owner.Add<NavAgent>(a =>
        {
            a.Speed = 1.4f;
            a.AreaMask = NavGrid.AreaBit(CityBuilder.PavementArea) | NavGrid.AreaBit(CityBuilder.ParkArea);
        });
    }

    protected override void OnFrame()
    {
        if (agent is null || Pavements.Count == 0)
        {
            return;
        }

        // Without the PathPending test a new target would be requested while the last one is still
        // being planned.
        if (!agent.HasPath && !agent.PathPending)
        {
            var r = Pavements[Rng.Range(0, Pavements.Count)];
            var x = Rng.Range(r.MinX + 0.5f, MathF.Max(r.MaxX - 0.5f, r.MinX + 0.5f));
            var z = Rng.Range(r.MinZ + 0.5f, MathF.Max(r.MaxZ - 0.5f, r.MinZ + 0.5f));
            agent.SetDestination(new Vector3(x, 0, z));
        }
    }
}
