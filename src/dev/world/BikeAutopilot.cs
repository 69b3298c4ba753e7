using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.Motorbike;

namespace Zorvane.Dev;

/// <summary>
/// Rides the bike along the streets through a list of places, one after another, by its own
/// throttle, brake and bars (the bike's input reading off): for development scenes and tests
/// that need a chase on the bike, not for play.
/// </summary>
public sealed class BikeAutopilot(MotorbikeController bike, RoadGraph streets, params Vector3[] places)
{
    private readonly List<Vector3> route = new();
    private int place;
    private int frame;

    /// <summary>Metres a second it keeps to at most.</summary>
    public float MaxSpeed { get; set; } = float.MaxValue;

    /// <summary>Sets the bike's controls for this frame.</summary>
    public void Step()
    {
        bike.ReadInput = false;
        var p = bike.Transform.Position with { Y = 0 };
        streets.NearestEdge(places[place], out var goal, out _);
        if (Vector3.Distance(p, goal) < 15)
        {
            place = (place + 1) % places.Length;
            streets.NearestEdge(places[place], out goal, out _);
            route.Clear();
        }

        if (frame++ % 30 == 0 || route.Count == 0)
        {
            streets.FindRoute(p, goal, bike.Transform.Forward, route, cornersOnly: false);
        }

        while (route.Count > 1 && Vector3.Distance(route[0] with { Y = 0 }, p) < 7)
        {
            route.RemoveAt(0);
        }

        var to = (route.Count > 0 ? route[0] : p + bike.Transform.Forward) - p;
        var f = bike.Transform.Forward with { Y = 0 };
        var err = MathF.Atan2((f.X * to.Z) - (f.Z * to.X), Vector3.Dot(f, to)) * MathUtil.Rad2Deg;
        var sharp = MathF.Abs(err) > 40 && bike.Speed > 9;
        var fast = bike.Speed > MaxSpeed;
        bike.SteerInput = Math.Clamp(-err / 25f, -1, 1);
        bike.ThrottleInput = sharp || fast ? 0 : 1;
        bike.BrakeInput = sharp ? 0.6f : 0;
    }
}
