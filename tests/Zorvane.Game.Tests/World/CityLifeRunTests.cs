/*
 * Steps the gameplay scene through 3,600 frames and checks after each one that the live pedestrian
 * count matches the pool, that active cars keep to roads or junctions and out of buildings, and
 * that they touch neither each other nor a walker on a crossing. The same loop gathers distances
 * and counts of turning, yielding and stopping, which are judged after the last frame, so a city
 * standing still would fail too. Geometry is worked out on the ground plane: Overlap compares
 * rectangles from Corners by means of Separated, while Touches measures a point along the car's
 * own axes.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.Tests.World;

/// <summary>The whole city population run for a minute of game time on the headless host.</summary>
public class CityLifeRunTests
{
    [Fact]
    public void AMinuteOfTrafficAndPeopleWithoutAnyCarDrivingThroughAnything()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(2);
        var city = CityLifeController.Current!;
        var spawner = Objects.FindComponent<PedestrianSpawner>()!;
        var traffic = Objects.FindComponent<TrafficSpawner>()!;
        var layout = CityMap.instance!.Layout;
        Assert.Equal(150, spawner.Pool.Count);
        Assert.Equal(40, traffic.Pool.Count);
        Assert.InRange(city.LivePedestrians, 120, 150);
        Assert.Equal(40, traffic.Pool.Count(c => c.IsActiveAndEnabled && c.Lane is not null));

        var travelled = new Dictionary<TrafficCar, float>();
        // Seeded from the whole pool, active or not, so last[a] has an entry even for a car that
        // is switched on later in the run.
        var last = traffic.Pool.ToDictionary(c => c, c => c.Transform.Position);
        var turns = 0;
        var stoppedForPeople = 0;
        var yielded = 0;
        var worstOverlap = "";
        var crossing = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.Step(1);
            Assert.InRange(city.LivePedestrians, 0, spawner.Pool.Count);
            Assert.Equal(spawner.Pool.Count(p => p.ActiveSelf), city.LivePedestrians);
            var cars = traffic.Pool.Where(c => c.IsActiveAndEnabled).ToList();
            for (var i = 0; i < cars.Count; i++)
            {
                var a = cars[i];
                var p = a.Transform.Position;
                Assert.False(layout.IsInsideBuilding(p.X, p.Z), $"{a.Name} is inside a building at {p}");
                Assert.True(layout.Roads.Any(r => r.Area.Contains(p.X, p.Z)) || layout.Intersections.Any(r => r.Contains(p.X, p.Z)), $"{a.Name} left the road at {p}");
                for (var k = i + 1; k < cars.Count; k++)
                {
                    if (Overlap(a, cars[k]))
                    {
                        // Only the latest overlap of the frame is kept; the assert after the car
                        // loop reports it and ends the run.
                        worstOverlap = $"{a.Name} and {cars[k].Name} overlap at {p} (frame {frame})";
                    }
                }

                foreach (var w in city.Walkers.Where(w => w.OnCrossing))
                {
                    Assert.False(Touches(a, w.Transform.Position, 0.3f), $"{a.Name} runs over {w.Name} on a crossing (frame {frame}): car at {p} heading {a.Heading} speed {a.Speed:F1} holding '{a.Holding}' turning {a.IsTurning}; walker at {w.Transform.Position} waiting {w.IsWaitingAtKerb}");
                }

                turns += a.IsTurning ? 1 : 0;
                // Added for the first car only, so a walker counts once per frame and not once per
                // car.
                crossing += i == 0 ? city.Walkers.Count(w => w.OnCrossing) : 0;
                stoppedForPeople += a.Holding == "pedestrian" && a.Speed < 0.5f ? 1 : 0;
                yielded += a.Holding == "junction" && a.Speed < 0.5f ? 1 : 0;
                var moved = Vector3.Distance(last[a], p);
                // A jump of 5 m in one frame would mean 300 m/s, so it is a car being placed
                // elsewhere and not distance driven.
                if (moved < 5f)
                {
                    travelled[a] = travelled.GetValueOrDefault(a) + moved;
                }

                last[a] = p;
            }

            Assert.True(worstOverlap.Length == 0, worstOverlap);
        }

        Assert.True(turns > 0, "nobody turned at a junction");
        Assert.True(yielded > 0, "nobody yielded at a junction");
        Assert.True(travelled.Values.Count(d => d > 100f) > 30, "most cars kept moving");
        Assert.True(stoppedForPeople > 0, "no car ever stopped for a pedestrian");
        Assert.True(crossing > 0, "nobody crossed a road");
    }

    // Cars as turned rectangles on the ground, with a small allowance for the bumpers' round-off.
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        var pa = Corners(a, -0.1f);
        var pb = Corners(b, -0.1f);
        // Both orders are needed, because Separated tries the edge directions of its first
        // rectangle only.
        return !Separated(pa, pb) && !Separated(pb, pa);
    }

    private static bool Touches(TrafficCar car, Vector3 point, float radius)
    {
        var d = point - car.Transform.Position;
        var f = car.Heading;
        // The heading turned a quarter on the ground: f = (0, 0, 1) gives r = (1, 0, 0), the axis
        // for the car's width.
        var r = new Vector3(f.Z, 0, -f.X);
        return MathF.Abs(Vector3.Dot(d, f)) < (car.Length * 0.5f) + radius && MathF.Abs(Vector3.Dot(d, r)) < (car.Width * 0.5f) + radius;
    }

    private static Vector2[] Corners(TrafficCar c, float grow)
    {
        var p = new Vector2(c.Transform.Position.X, c.Transform.Position.Z);
        var f = new Vector2(c.Heading.X, c.Heading.Z) * ((c.Length * 0.5f) + grow);
        var r = new Vector2(c.Heading.Z, -c.Heading.X) * ((c.Width * 0.5f) + grow);
        // The corners go round the rectangle, since Separated takes neighbouring entries as edges.
        return [p + f + r, p + f - r, p - f - r, p - f + r];
    }

    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < 4; i++)
        {
            var e = a[(i + 1) % 4] - a[i];
            // The normal is not scaled to length one, which does no harm as both rectangles are
            // projected on the same n.
            var n = new Vector2(-e.Y, e.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a)
            {
                var d = Vector2.Dot(p, n);
                minA = MathF.Min(minA, d);
                maxA = MathF.Max(maxA, d);
            }

            foreach (var p in b)
            {
                var d = Vector2.Dot(p, n);
                minB = MathF.Min(minB, d);
                maxB = MathF.Max(maxB, d);
            }

            // Strict comparison: rectangles that just touch count as not separated, hence as
            // overlapping.
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }
}
