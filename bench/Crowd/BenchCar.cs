/*
 * Builds cars from primitive shapes and moves them along straight lanes by setting their
 * transforms directly. Build picks a random lane and a starting distance, places the car, then
 * adds the body, collider and visible parts. After that OnFrame advances the distance, changes
 * lane at the end and calls Place, which turns lane and distance into a position and heading.
 * Materials are shared between cars through a static cache.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Bench.Crowd;

/// <summary>A kinematic box-and-wheels car that drives along a lane and turns onto another at its end.</summary>
internal sealed class BenchCar : Component
{
    private static readonly Rgba[] Paints =
    [
        Rgba.FromBytes(190, 30, 30), Rgba.FromBytes(30, 60, 160), Rgba.FromBytes(230, 230, 230), Rgba.FromBytes(30, 30, 30), Rgba.FromBytes(220, 180, 40), Rgba.FromBytes(90, 140, 90),
    ];

    /// <summary>
    /// Holds one material per colour, filled on first use by MaterialOf and kept for the life of
    /// the process.
    /// </summary>
    private static readonly Dictionary<Rgba, Material> Shared = new();
    private List<(Vector3 From, Vector3 To)> lanes = new();
    private int lane;
    /// <summary>
    /// Distance travelled from the current lane's From point, not a fraction of its length.
    /// </summary>
    private float along;

    public float Speed { get; set; } = 9f;

    public static void Build(SceneObject parent, int index, List<(Vector3 From, Vector3 To)> lanes, Random rng)
    {
        var o = new SceneObject("Car" + index, parent);
        var car = o.Add<BenchCar>(c =>
        {
            c.lanes = lanes;
            c.lane = rng.Next(lanes.Count);
            c.along = (float)rng.NextDouble() * Vector3.Distance(lanes[c.lane].From, lanes[c.lane].To);
        });
        // Needs lanes, lane and along, which the callback above has set; the car is on its lane
        // before the body and collider are added.
        car.Place();
        o.Add<PhysicsBody>(b => b.IsKinematic = true);
        o.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 1.4f, 4.2f);
            c.Center = new Vector3(0, 0.8f, 0);
        });
        var paint = MaterialOf(Paints[index % Paints.Length]);
        var glass = MaterialOf(Rgba.FromBytes(40, 50, 60));
        var tyre = MaterialOf(Rgba.FromBytes(20, 20, 20));
        Part(o, PrimitiveShape.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), Quaternion.Identity, paint);
        Part(o, PrimitiveShape.Cube, new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), Quaternion.Identity, glass);
        // A quarter turn about Z lays the cylinder's upright axis along X, so it serves as an
        // axle.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            Part(o, PrimitiveShape.Cylinder, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.25f, 0.72f), side, tyre);
        }
    }

    protected override void OnFrame()
    {
        along += Speed * Clock.Delta;
        var (from, to) = lanes[lane];
        if (along > Vector3.Distance(from, to))
        {
            // Onto the lane that starts nearest this one's end.
            var end = to;
            var best = float.MaxValue;
            for (var i = 0; i < lanes.Count; i++)
            {
                var d = Vector3.DistanceSquared(lanes[i].From, end);
                // The dot product rejects lanes that lead back: a right-angle turn gives 0 and is
                // allowed, an opposite lane is negative and is not. from and to still belong to
                // the finished lane here. If no other lane qualifies, the car starts its own lane
                // again.
                if (i != lane && d < best && Vector3.Dot(lanes[i].To - lanes[i].From, to - from) >= 0)
                {
                    best = d;
                    lane = i;
                }
            }

            // Distance driven past the end is dropped, so the car starts exactly at the From
            // point.
            along = 0;
        }

        Place();
    }

    private static Material MaterialOf(Rgba c)
    {
        if (!Shared.TryGetValue(c, out var m))
        {
            m = new Material("bench car", c);
            Shared[c] = m;
        }

        return m;
    }

    private static void Part(SceneObject car, PrimitiveShape shape, Vector3 at, Vector3 scale, Quaternion rotation, Material material)
    {
        var p = new SceneObject(shape.ToString(), car);
        p.Transform.LocalPosition = at;
        p.Transform.LocalRotation = rotation;
        p.Transform.LocalScale = scale;
        p.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(shape);
            r.LowDetailMesh = Primitives.LowDetail(shape);
            r.HiddenPastFog = true;
            r.Material = material;
        });
    }

    private void Place()
    {
        var (from, to) = lanes[lane];
        // From and To must differ, since normalizing a zero vector gives NaN.
        var dir = Vector3.Normalize(to - from);
        Transform.SetPositionAndRotation(from + (dir * along), MathUtil.LookRotation(dir, Vector3.UnitY));
    }
}
