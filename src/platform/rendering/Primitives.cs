using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// The shared built-in meshes, low-poly: a cube of side 1; a sphere of diameter 1; a cylinder and
/// a capsule of diameter 1 and height 2 standing on the Y axis; a plane of 1 × 1 lying in XZ
/// facing up; a quad of 1 × 1 in XY facing −Z. All are centred on the origin. They are shared by
/// every renderer that asks (which lets the host draw them together), so never change them.
/// </summary>
public static class Primitives
{
    private const int Segments = 16;
    private const int Rings = 10;
    private static readonly Lazy<Mesh>[] Cache =
    [
        new(() => BuildCube()),
        new(() => BuildSphere()),
        new(() => BuildCylinder()),
        new(() => BuildCapsule()),
        new(() => BuildPlane()),
        new(() => BuildQuad()),
    ];

    private static readonly Lazy<Mesh>[] LowCache =
    [
        new(() => Get(PrimitiveShape.Cube)),
        new(() => BuildRound("Sphere (low)", 0f, 8, 6)),
        new(() => BuildCylinder("Cylinder (low)", 8)),
        new(() => BuildRound("Capsule (low)", 0.5f, 6, 4)),
        new(() => Get(PrimitiveShape.Plane)),
        new(() => Get(PrimitiveShape.Quad)),
    ];

    private static readonly Lazy<Mesh>[] MiddleCache =
    [
        new(() => Get(PrimitiveShape.Cube)),
        new(() => BuildRound("Sphere (middle)", 0f, 10, 6)),
        new(() => BuildCylinder("Cylinder (middle)", 10)),
        new(() => BuildRound("Capsule (middle)", 0.5f, 10, 6)),
        new(() => Get(PrimitiveShape.Plane)),
        new(() => Get(PrimitiveShape.Quad)),
    ];

    public static Mesh Get(PrimitiveShape shape) => Cache[(int)shape].Value;

    /// <summary>Between the full and the low shape, for things a few metres off whose facets no longer show (shared as well; never change it).</summary>
    public static Mesh MiddleDetail(PrimitiveShape shape) => MiddleCache[(int)shape].Value;

    /// <summary>
    /// Metres beyond which a round piece 0.3 m across (a figure's limb) is drawn with the middle
    /// shape: under about 30 pixels across at 720 lines, where ten sides are within a pixel of round.
    /// </summary>
    public const float MiddleDetailFrom = 6f;

    /// <summary>Metres beyond which such a piece is drawn with the low shape: a few pixels wide, its facets unseen.</summary>
    public const float LowDetailFrom = 18f;

    /// <summary>
    /// Gives a renderer of a round primitive piece its middle and low shapes, from the distances
    /// above scaled with the piece's largest size in metres (a 0.6 m barrel switches twice as far
    /// off as a limb), and hides it in full fog. Boxes and flat shapes have no lighter shape.
    /// </summary>
    public static void UseDetailLevels(MeshRenderer r, PrimitiveShape shape, float size)
    {
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad)
        {
            return;
        }

        var k = MathF.Max(1f, size / 0.3f);
        r.MiddleDetailMesh = MiddleDetail(shape);
        r.MiddleDetailDistance = MiddleDetailFrom * k;
        r.LowDetailMesh = LowDetail(shape);
        r.LowDetailDistance = LowDetailFrom * k;
        r.HiddenPastFog = true;
    }

    /// <summary>The same shape with far fewer triangles, for things seen from afar (shared as well; never change it).</summary>
    public static Mesh LowDetail(PrimitiveShape shape) => LowCache[(int)shape].Value;

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // v runs up the face (or along +Z on top and bottom) and u = v × n, so u × v = n.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v);
        }

        return b.ToMesh("Cube");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f));
        return b.ToMesh("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0));
        return b.ToMesh("Quad");
    }

    private static Mesh BuildSphere() => BuildRound("Sphere", 0f, Segments, Rings);

    private static Mesh BuildCapsule() => BuildRound("Capsule", 0.5f, Segments, Rings);

    /// <summary>A sphere of radius 0.5 whose top half is lifted and bottom half lowered by the stretch.</summary>
    private static Mesh BuildRound(string name, float stretch, int segments, int ringCount)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var rings = new List<(float Phi, float Offset)>();
        for (var i = 0; i <= ringCount / 2; i++)
        {
            rings.Add((MathF.PI * i / ringCount, stretch));
        }

        for (var i = ringCount / 2; i <= ringCount; i++)
        {
            rings.Add((MathF.PI * i / ringCount, -stretch));
        }

        if (stretch == 0)
        {
            rings.RemoveAt(ringCount / 2); // the equator is there once on a plain sphere
        }

        for (var r = 0; r < rings.Count; r++)
        {
            var (phi, offset) = rings[r];
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add((n * 0.5f) + new Vector3(0, offset, 0));
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / (rings.Count - 1)));
            }
        }

        var indices = new List<ushort>();
        var row = segments + 1;
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                Facing(indices, positions, normals, a, a + row, a + row + 1);
                Facing(indices, positions, normals, a, a + row + 1, a + 1);
            }
        }

        return new Mesh(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
    }

    private static Mesh BuildCylinder() => BuildCylinder("Cylinder", Segments);

    private static Mesh BuildCylinder(string name, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            positions.Add((n * 0.5f) + new Vector3(0, -1, 0));
            positions.Add((n * 0.5f) + new Vector3(0, 1, 0));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2((float)s / segments, 1));
            uvs.Add(new Vector2((float)s / segments, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            Facing(indices, positions, normals, a, a + 1, a + 3);
            Facing(indices, positions, normals, a, a + 3, a + 2);
        }

        foreach (var y in new[] { -1f, 1f })
        {
            var up = new Vector3(0, y, 0);
            var center = positions.Count;
            positions.Add(up);
            normals.Add(Vector3.Normalize(up));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                positions.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f));
                normals.Add(Vector3.Normalize(up));
                uvs.Add(new Vector2(0.5f + (MathF.Cos(theta) * 0.5f), 0.5f + (MathF.Sin(theta) * 0.5f)));
            }

            for (var s = 0; s < segments; s++)
            {
                Facing(indices, positions, normals, center, center + 1 + s, center + 2 + s);
            }
        }

        return new Mesh(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
    }

    /// <summary>Adds the triangle wound so that it faces the way its vertex normals point.</summary>
    private static void Facing(List<ushort> indices, List<Vector3> p, List<Vector3> n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return; // the pole rows of a sphere collapse to a point
        }

        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
