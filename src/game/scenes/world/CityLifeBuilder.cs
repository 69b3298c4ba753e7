using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// Fills a level's city with life: pedestrians on the pavements and crossings, traffic with
/// police patrols on the lanes, and the breakable props of the streets. One call from a level scene.
/// </summary>
public static class CityLifeBuilder
{
    /// <summary>Navigation area number of the zebra crossings (people cross the roads only there).</summary>
    public const int CrossingArea = 4;

    public static int PedestrianMask => NavGrid.AreaBit(CityBuilder.PavementArea) | NavGrid.AreaBit(CityBuilder.ParkArea) | NavGrid.AreaBit(CrossingArea);

    /// <summary>How many of each a level holds.</summary>
    public sealed record Population(int Pedestrians = 150, int Cars = 40, int PoliceCars = 6, float PropRadius = 110f);

    public static Population Default { get; } = new();

    public static CityLifeSet Build(CityMap city, PlayerManager player, Population? population = null)
    {
        var pop = population ?? Default;
        var layout = city.Layout;
        var root = new SceneObject("CityLife");
        if (Objects.FindComponent<EventManager>(includeInactive: true) is null)
        {
            new SceneObject("EventManager").Add<EventManager>();
        }

        var nav = city.WalkableArea;
        if (nav is not null)
        {
            MarkCrossings(layout, nav);
        }

        var controller = CityLifeController.Current!;
        controller.LivePedestrians = 0;
        controller.Player = player.robot?.Transform;
        controller.GroundHeight = p => nav is not null && IsCarriageway(nav, p) ? 0f : CityLayoutSettings.KerbHeight;
        controller.IsRoad = p => nav is not null && IsCarriageway(nav, p);
        root.Add<CityLifePlayerLink>();

        var palette = CityLifePalette.Make();
        var start = player.robot?.Transform.Position ?? Vector3.Zero;

        // People: the pool, the spawner on the minimap marker, and a first crowd around the start.
        var people = new SceneObject("Pedestrians", root);
        var spawnerHost = player.minimapPlayer ?? root;
        var spawner = spawnerHost.Add<PedestrianSpawner>(s =>
        {
            s.AreaMask = PedestrianMask;
            s.TargetCount = pop.Pedestrians;
            s.PopulateOnStart = true;
        });
        for (var i = 0; i < pop.Pedestrians; i++)
        {
            spawner.Pool.Add(CityLifePeople.Build(palette, i, PedestrianMask, people));
        }

        // Cars: a pool over the lane graph, police among them.
        var traffic = new SceneObject("Traffic", root);
        var spawnerT = traffic.Add<TrafficSpawner>(t =>
        {
            t.Network = MakeNetwork(layout);
            t.ScatterOnStart = true;
        });
        for (var i = 0; i < pop.Cars; i++)
        {
            var kind = i < pop.PoliceCars ? CityLifeCarKind.Police : (CityLifeCarKind)((i * 7) % 4);
            spawnerT.Pool.Add(CityLifeCars.Build(palette, kind, i, traffic));
        }

        var props = PropsBuilder.Build(city, player, start, pop.PropRadius);
        return new CityLifeSet(spawner, spawnerT, props, palette);
    }

    /// <summary>Straight lanes edge to edge and a junction on every crossroads.</summary>
    public static LaneNetwork MakeNetwork(CityLayout layout)
    {
        var net = new LaneNetwork();
        foreach (var l in layout.Lanes)
        {
            net.AddLane(l.From, l.To);
        }

        foreach (var j in layout.Intersections)
        {
            net.AddJunction(new Vector3(j.Centre.X, 0, j.Centre.Y), j.Width * 0.5f);
        }

        net.Connect();
        return net;
    }

    private static bool IsCarriageway(NavGrid nav, Vector3 p)
    {
        var area = nav.AreaAt(p);
        return area == CityBuilder.RoadArea || area == CrossingArea;
    }

    // The zebra strips at both ends of every road segment, kerb to kerb.
    private static void MarkCrossings(CityLayout layout, NavGrid nav)
    {
        const float from = 0.6f, to = 3.6f;
        foreach (var road in layout.Roads)
        {
            var a = road.Area;
            if (road.Axis == RoadAxis.AlongX)
            {
                nav.MarkWalkable(a.MinX + from, a.MinZ, a.MinX + to, a.MaxZ, CrossingArea);
                nav.MarkWalkable(a.MaxX - to, a.MinZ, a.MaxX - from, a.MaxZ, CrossingArea);
            }
            else
            {
                nav.MarkWalkable(a.MinX, a.MinZ + from, a.MaxX, a.MinZ + to, CrossingArea);
                nav.MarkWalkable(a.MinX, a.MaxZ - to, a.MaxX, a.MaxZ - from, CrossingArea);
            }
        }
    }
}
