/*
 * Builds two meshes per car kind out of plain boxes and cylinders, all placed from the kind's
 * size. Body and Trim read from one cache, whose first use builds the meshes for every kind. Shape
 * turns the size into the heights and cabin ends that BuildBody and BuildTrim both use, which
 * keeps glass, lamps and door lines lined up with the painted boxes. The meshes are shared, so a
 * change made to one shows on every car of that kind, its wreck included.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The car meshes, made once and shared by every car of a kind: a body painted by its
/// material (white vertices), and trim carrying its own colours (glass, tyres, bumpers, lamps).
/// A car's origin is on the ground in its middle, facing +Z.
/// </summary>
public static class CityLifeCarMeshes
{
    private static readonly Rgba Glass = Rgba.FromBytes(46, 62, 84);
    private static readonly Rgba Tyre = Rgba.FromBytes(26, 26, 28);
    private static readonly Rgba Hub = Rgba.FromBytes(176, 180, 188);
    private static readonly Rgba Bumper = Rgba.FromBytes(52, 54, 60);
    private static readonly Rgba Headlamp = Rgba.FromBytes(255, 246, 210);
    private static readonly Rgba TailLamp = Rgba.FromBytes(210, 30, 30);
    private static readonly Rgba Stripe = Rgba.FromBytes(30, 70, 170);
    private static readonly Rgba SignYellow = Rgba.FromBytes(255, 220, 60);

    /// <summary>
    /// The factory runs on the first read of Value, after the colour fields above are set, and
    /// covers each enum value. A kind added to the enum therefore gets its meshes with no edit
    /// here, using the fallback size unless one is given.
    /// </summary>
    private static readonly Lazy<Dictionary<CityLifeCarKind, (Mesh Body, Mesh Trim)>> Cache = new(() =>
        Enum.GetValues<CityLifeCarKind>().ToDictionary(k => k, k => (BuildBody(k), BuildTrim(k))));

    public static Mesh Body(CityLifeCarKind kind) => Cache.Value[kind].Body;

    public static Mesh Trim(CityLifeCarKind kind) => Cache.Value[kind].Trim;

    /// <summary>Where the roof is (for the police light bar and the taxi sign).</summary>
    public static float RoofHeight(CityLifeCarKind kind) => CityLifeCarKinds.Size(kind).Y;

    /// <summary>
    /// Ride and waist are heights above the ground; the cabin ends are z positions measured in from
    /// the nose and the tail. A sedan 4.5 long gets a cabin from 2.25 - 1.45 = 0.8 back to -2.25 +
    /// 0.9 = -1.35, so its bonnet is longer than its boot.
    /// </summary>
    private static (float Ride, float Waist, float CabinFront, float CabinBack) Shape(CityLifeCarKind kind)
    {
        var s = CityLifeCarKinds.Size(kind);
        return kind == CityLifeCarKind.Van
            ? (0.32f, 1.05f, (s.Z * 0.5f) - 0.9f, (-s.Z * 0.5f) + 0.1f)
            : (0.3f, 0.85f, (s.Z * 0.5f) - (kind == CityLifeCarKind.Compact ? 1.1f : 1.45f), (-s.Z * 0.5f) + (kind == CityLifeCarKind.Compact ? 0.35f : 0.9f));
    }

    private static Mesh BuildBody(CityLifeCarKind kind)
    {
        var s = CityLifeCarKinds.Size(kind);
        var (ride, waist, front, back) = Shape(kind);
        var b = new MeshBuilder();
        var lowerH = waist - ride;
        // AddBox takes a centre and a full size, hence the half heights: a sedan's lower box is
        // 0.55 high, centred at 0.575, and fills 0.3 to 0.85.
        b.AddBox(new Vector3(0, ride + (lowerH * 0.5f), 0), new Vector3(s.X, lowerH, s.Z), Rgba.White);
        var cabinH = s.Y - waist;
        var cabinW = s.X - 0.16f;
        // Stands on the lower box and ends exactly at the size's height, 0.85 + 0.6 = 1.45 for a
        // sedan, so the roof agrees with the collider.
        b.AddBox(new Vector3(0, waist + (cabinH * 0.5f), (front + back) * 0.5f), new Vector3(cabinW, cabinH, front - back), Rgba.White);
        return b.ToMesh($"Car body {kind}");
    }

    private static Mesh BuildTrim(CityLifeCarKind kind)
    {
        var s = CityLifeCarKinds.Size(kind);
        var (ride, waist, front, back) = Shape(kind);
        var b = new MeshBuilder();
        var cabinH = s.Y - waist;
        var cabinW = s.X - 0.16f;
        var mid = (front + back) * 0.5f;
        var len = front - back;

        // Glass: a band round the cabin, a little proud of it, below its roof.
        var gH = cabinH * 0.62f;
        var gY = waist + 0.06f + (gH * 0.5f);
        // Wider than the cabin but shorter, so it shows only through the sides, 0.015 out on each:
        // the side windows.
        b.AddBox(new Vector3(0, gY, mid), new Vector3(cabinW + 0.03f, gH, len - 0.35f), Glass);
        // Longer than the cabin but narrower, so it shows only at the ends: the windscreen and
        // rear window. The width left over stays in body paint as corner pillars.
        b.AddBox(new Vector3(0, gY, mid), new Vector3(cabinW - 0.22f, gH, len + 0.03f), Glass);

        // Wheels along x, with hubs.
        var axle = (s.Z * 0.5f) - (kind == CityLifeCarKind.Compact ? 0.65f : 0.8f);
        var wheelR = kind == CityLifeCarKind.Van ? 0.38f : 0.34f;
        var alongX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (var z in new[] { axle, -axle })
        {
            foreach (var x in new[] { (s.X * 0.5f) - 0.12f, (-s.X * 0.5f) + 0.12f })
            {
                // The order matters: scale while the cylinder still stands along y, turn it to lie
                // along x, then move it. Lifting it by its own radius rests the tyre on the
                // ground.
                b.AddMesh(Primitives.Get(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(wheelR * 2, 0.13f, wheelR * 2) * alongX * Matrix4x4.CreateTranslation(x, wheelR, z), Tyre);
                // Half the tyre's radius, and moved 0.015 outwards on whichever side it is, so the
                // hub's face stands clear of the tyre.
                b.AddMesh(Primitives.Get(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(wheelR, 0.135f, wheelR) * alongX * Matrix4x4.CreateTranslation(x + (x > 0 ? 0.015f : -0.015f), wheelR, z), Hub);
            }
        }

        // Bumpers and lamps.
        b.AddBox(new Vector3(0, ride + 0.12f, (s.Z * 0.5f) + 0.04f), new Vector3(s.X + 0.04f, 0.2f, 0.12f), Bumper);
        b.AddBox(new Vector3(0, ride + 0.12f, (-s.Z * 0.5f) - 0.04f), new Vector3(s.X + 0.04f, 0.2f, 0.12f), Bumper);
        foreach (var x in new[] { (s.X * 0.5f) - 0.3f, (-s.X * 0.5f) + 0.3f })
        {
            b.AddBox(new Vector3(x, waist - 0.2f, (s.Z * 0.5f) + 0.01f), new Vector3(0.36f, 0.14f, 0.05f), Headlamp);
            b.AddBox(new Vector3(x, waist - 0.18f, (-s.Z * 0.5f) - 0.01f), new Vector3(0.34f, 0.12f, 0.05f), TailLamp);
        }

        // Door lines on the flanks.
        foreach (var x in new[] { (s.X * 0.5f) + 0.005f, (-s.X * 0.5f) - 0.005f })
        {
            b.AddBox(new Vector3(x, (ride + waist) * 0.5f + 0.05f, mid + 0.1f), new Vector3(0.012f, waist - ride - 0.2f, 0.03f), Bumper);
        }

        if (kind == CityLifeCarKind.Police)
        {
            foreach (var x in new[] { (s.X * 0.5f) + 0.01f, (-s.X * 0.5f) - 0.01f })
            {
                b.AddBox(new Vector3(x, waist - 0.12f, 0), new Vector3(0.02f, 0.16f, s.Z - 0.4f), Stripe);
            }

            // The base of the light bar, from the roof to 0.1 above it; CityLifeCars sets its
            // lamps at that height, so change the two together.
            b.AddBox(new Vector3(0, s.Y + 0.05f, mid), new Vector3(1.1f, 0.1f, 0.28f), Bumper);
        }
        else if (kind == CityLifeCarKind.Taxi)
        {
            b.AddBox(new Vector3(0, s.Y + 0.12f, mid), new Vector3(0.6f, 0.24f, 0.24f), SignYellow);
        }

        return b.ToMesh($"Car trim {kind}");
    }
}
