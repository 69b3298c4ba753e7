/*
 * Draws an ArenaDesign into a small texture in plain code, without the engine's renderer. Paint
 * fills a colour and a depth array, then sends the floor, its lines and the design's parts through
 * Box, which shades the faces turned to the eye and hands each to Triangle as two halves. Triangle
 * projects the corners and keeps the nearest surface per pixel. The arrays are local to one call,
 * so calls share only constants and the face table.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Arenas;

/// <summary>
/// Paints an arena's preview from its design: every box of the arena seen from a corner above
/// the entrance, flat shaded under the same sun from the south, with a depth buffer, over a sky
/// in the arena's tint. So the picture shows what the level holds.
/// </summary>
public static class ArenaPainter
{
    public const int Width = 480;
    public const int Height = 270;

    private static readonly Vector3 Eye = new(0, 25, -37);
    private static readonly Vector3 LookAt = new(0, 0, 5);
    /// <summary>
    /// Points from the scene towards the sun, at length 1, so its dot product with a face normal is
    /// the cosine used for shading.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, 0.85f, -0.35f));

    public static Texture Paint(ArenaDesign design, string name)
    {
        var t = new Texture(name, Width, Height) { Repeat = false };
        var depth = new float[Width * Height];
        // Starts at the farthest value so that the first surface to reach a pixel replaces the
        // sky.
        Array.Fill(depth, float.MaxValue);
        var colour = new Rgba[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            // Row 0 is the top: it starts 35 percent of the way to white and reaches the design's
            // own tint at the bottom.
            var sky = Rgba.Lerp(Rgba.Lerp(design.Sky, Rgba.White, 0.35f), design.Sky, y / (float)Height);
            for (var x = 0; x < Width; x++)
            {
                colour[(y * Width) + x] = sky;
            }
        }

        var view = Matrix4x4.CreateLookAt(Eye, LookAt, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(58f * MathF.PI / 180f, Width / (float)Height, 0.5f, 400f);
        // System.Numerics multiplies row vectors from the left, so the view must come before the
        // projection.
        var camera = view * projection;

        // The ground beyond the walls, the arena floor and its lines, then every box.
        Box(new Vector3(0, -0.05f, 0), new Vector3(160, 0.1f, 160), Matrix4x4.Identity, Rgba.FromBytes(120, 124, 130), false, camera, depth, colour);
        var h = ArenaDesign.Half;
        // The floor's top is at 0.1 and the lines' at 0.12, below the markings that designs place
        // at 0.16, so the depth test keeps the layers apart.
        Box(new Vector3(0, 0.05f, 0), new Vector3(2 * h, 0.1f, 2 * h), Matrix4x4.Identity, design.Floor, false, camera, depth, colour);
        for (var k = -3; k <= 3; k++)
        {
            // Uses the same spacing and width as the floor lines in ArenaBuilder, so a change
            // there needs one here.
            Box(new Vector3(k * (h / 3.5f), 0.11f, 0), new Vector3(0.24f, 0.02f, 2 * h), Matrix4x4.Identity, design.FloorLines, false, camera, depth, colour);
        }

        foreach (var part in design.Parts)
        {
            // The part's matrix already holds its size, turn and place, so the box goes in as a
            // unit cube.
            Box(Vector3.Zero, Vector3.One, part.Matrix, part.Colour, part.Glow, camera, depth, colour);
        }

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                t.SetPixel(x, y, colour[(y * Width) + x]);
            }
        }

        return t;
    }

    /// <summary>
    /// The corners go round each face in order, so the triangles A-B-C and A-C-D fill it.
    /// </summary>
    private static readonly (Vector3 Normal, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    [
        (Vector3.UnitY, new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f)),
        (-Vector3.UnitY, new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)),
        (Vector3.UnitX, new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)),
        (-Vector3.UnitX, new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f)),
        (Vector3.UnitZ, new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f)),
        (-Vector3.UnitZ, new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f)),
    ];

    // A box given as centre and size, then placed by the matrix.
    private static void Box(Vector3 centre, Vector3 size, Matrix4x4 place, Rgba c, bool glow, Matrix4x4 camera, float[] depth, Rgba[] colour)
    {
        // Applied from left to right: size, then centre, then the placing matrix.
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * place;
        foreach (var (normal, a, b, cc, d) in Faces)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, local));
            var pa = Vector3.Transform(a, local);
            // Skips faces turned away from the eye. Any point of the face serves for this test, so
            // the first corner is enough.
            if (Vector3.Dot(n, Eye - pa) <= 0)
            {
                continue;
            }

            // Lit faces range from 0.55, when turned from the sun, to 1.05; a level top gets about
            // 0.97. Glowing parts ignore the sun, and the next line caps each channel at 1.
            var light = glow ? 1.15f : 0.55f + (0.5f * MathF.Max(0, Vector3.Dot(n, Sun)));
            var shade = new Rgba(Math.Min(1, c.R * light), Math.Min(1, c.G * light), Math.Min(1, c.B * light), 1);
            var pb = Vector3.Transform(b, local);
            var pc = Vector3.Transform(cc, local);
            var pd = Vector3.Transform(d, local);
            Triangle(pa, pb, pc, shade, camera, depth, colour);
            Triangle(pa, pc, pd, shade, camera, depth, colour);
        }
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba shade, Matrix4x4 camera, float[] depth, Rgba[] colour)
    {
        if (!Project(a, camera, out var sa) || !Project(b, camera, out var sb) || !Project(c, camera, out var sc))
        {
            return;
        }

        // Limits the scan to the part of the triangle's bounds inside the picture. If it lies
        // wholly to one side, the minimum passes the maximum and the loops do not run.
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.X, MathF.Min(sb.X, sc.X))));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(sa.X, MathF.Max(sb.X, sc.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.Y, MathF.Min(sb.Y, sc.Y))));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(sa.Y, MathF.Max(sb.Y, sc.Y))));
        var area = Edge(sa, sb, sc);
        // A triangle seen edge-on has almost no area, and the divisions below would blow up.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                // Dividing by the signed area makes the weights positive inside the triangle for
                // either winding, and they add up to 1.
                var w0 = Edge(sb, sc, p) / area;
                var w1 = Edge(sc, sa, p) / area;
                var w2 = Edge(sa, sb, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }

                // Depth after the divide by W is linear across the picture, so plain weights give
                // the right value.
                var z = (w0 * sa.Z) + (w1 * sb.Z) + (w2 * sc.Z);
                var i = (y * Width) + x;
                // On equal depth the surface drawn first stays.
                if (z < depth[i])
                {
                    depth[i] = z;
                    colour[i] = shade;
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and p: (0,0), (4,0) and (0,3) give 12. The sign tells on which
    /// side of the line p lies.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    // To picture pixels (y down) and depth; false behind the eye.
    private static bool Project(Vector3 p, Matrix4x4 camera, out Vector3 screen)
    {
        var v = Vector4.Transform(new Vector4(p, 1), camera);
        screen = default;
        // W is the distance along the view direction, and 0.5 matches the near plane set in Paint.
        if (v.W <= 0.5f)
        {
            return false;
        }

        // Maps -1 to 1 onto the picture with Y flipped: a point straight ahead lands at 240, 135.
        screen = new Vector3(((v.X / v.W) + 1) * 0.5f * Width, (1 - (v.Y / v.W)) * 0.5f * Height, v.Z / v.W);
        return true;
    }
}
