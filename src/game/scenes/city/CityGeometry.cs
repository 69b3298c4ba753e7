using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>
/// Flat-shaded low-poly geometry gathered for one chunk and material, with full control of the
/// texture coordinates (facades tile whole storeys). Starts a new mesh before one would pass the
/// 16-bit vertex limit.
/// </summary>
public sealed class CityGeometry
{
    private readonly MeshBuilder builder = new();

    public int VertexCount => builder.VertexCount;

    public bool IsEmpty => builder.IsEmpty;

    /// <summary>A quad given round its front face (p0 → p1 → p2 → p3 counter-clockwise seen from the front).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba color, Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default, Vector2 uv3 = default) =>
        builder.AddQuad(p0, p1, p2, p3, color, uv0, uv1, uv2, uv3);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color) =>
        builder.AddTriangle(a, b, c, color, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>A flat rectangle facing up at height y.</summary>
    public void AddFlat(CityRect r, float y, Rgba color) =>
        AddQuad(new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), new Vector3(r.MinX, y, r.MinZ), color);

    /// <summary>A box standing on the ground rectangle from y0 to y1; the bottom is left out (nobody sees it).</summary>
    public void AddSlab(CityRect r, float y0, float y1, Rgba top, Rgba sides)
    {
        AddFlat(r, y1, top);
        AddWall(new Vector2(r.MaxX, r.MinZ), new Vector2(r.MinX, r.MinZ), y0, y1, sides);
        AddWall(new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MaxX, r.MinZ), y0, y1, sides);
        AddWall(new Vector2(r.MinX, r.MaxZ), new Vector2(r.MaxX, r.MaxZ), y0, y1, sides);
        AddWall(new Vector2(r.MinX, r.MinZ), new Vector2(r.MinX, r.MaxZ), y0, y1, sides);
    }

    /// <summary>
    /// An upright wall from a to b (ground points, x and z). Its face points along
    /// (−(b − a).z, 0, (b − a).x): walking a rectangle from max x towards min x along its min-z
    /// edge faces that edge outward.
    /// </summary>
    public void AddWall(Vector2 a, Vector2 b, float y0, float y1, Rgba color, Vector2 uvMin = default, Vector2 uvMax = default) =>
        AddQuad(new Vector3(a.X, y0, a.Y), new Vector3(b.X, y0, b.Y), new Vector3(b.X, y1, b.Y), new Vector3(a.X, y1, a.Y), color,
            new Vector2(uvMin.X, uvMax.Y), new Vector2(uvMax.X, uvMax.Y), new Vector2(uvMax.X, uvMin.Y), uvMin);

    /// <summary>A box of full size turned by yaw (degrees) about its centre.</summary>
    public void AddBox(Vector3 centre, Vector3 size, float yaw, Rgba color)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
    }

    /// <summary>An upright prism (a low-poly cylinder) from its base centre; top capped.</summary>
    public void AddPrism(Vector3 baseCentre, float radius, float height, int sides, Rgba color, float topRadius = -1f, bool capped = true)
    {
        var top = topRadius < 0 ? radius : topRadius;
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.Tau / sides;
            var a1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var up = new Vector3(0, height, 0);

            AddQuad(baseCentre + (d0 * radius), baseCentre + (d1 * radius), baseCentre + up + (d1 * top), baseCentre + up + (d0 * top), color);
            if (capped && top > 0.001f)
            {
                AddTriangle(baseCentre + up, baseCentre + up + (d0 * top), baseCentre + up + (d1 * top), color);
            }
        }
    }

    /// <summary>
    /// A cheap faceted tree crown, 24 triangles: a twisted six-sided middle ring, a smaller upper
    /// ring with a low peak, and a blunt tip underneath. The <paramref name="far"/> crown, for
    /// trees a few pixels tall, is 12: the middle ring with the upper ring folded into the peak.
    /// </summary>
    public void AddCrown(Vector3 centre, Vector3 scale, Rgba color, float yaw = 0f, bool far = false)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        Vector3 P(Vector3 v) => centre + Vector3.Transform(v * scale, rot);
        var peak = P(new Vector3(0.08f, 0.9f, 0.04f));
        var tip = P(new Vector3(-0.04f, -0.62f, 0.04f));
        var mid = new Vector3[6];
        var upper = new Vector3[6];
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.Tau / 6f;
            var b = a + (MathF.Tau / 12f);
            mid[k] = P(new Vector3(MathF.Sin(a), (k % 2 == 0) ? 0.08f : -0.08f, MathF.Cos(a)));
            upper[k] = P(new Vector3(MathF.Sin(b) * 0.62f, 0.58f, MathF.Cos(b) * 0.62f));
        }

        var light = Rgba.Lerp(color, Rgba.White, 0.1f);
        var shade = Rgba.Lerp(color, Rgba.Black, 0.12f);
        if (far)
        {
            // A peak a little lower than the full crown's keeps about its outline.
            var top = P(new Vector3(0.08f, 0.8f, 0.04f));
            for (var k = 0; k < 6; k++)
            {
                var n = (k + 1) % 6;
                AddTriangle(top, mid[k], mid[n], color);
                AddTriangle(tip, mid[n], mid[k], shade);
            }

            return;
        }

        for (var k = 0; k < 6; k++)
        {
            var n = (k + 1) % 6;
            AddTriangle(peak, upper[k], upper[n], light);
            AddTriangle(mid[k], mid[n], upper[k], color);
            AddTriangle(mid[n], upper[n], upper[k], color);
            AddTriangle(tip, mid[n], mid[k], shade);
        }
    }

    public List<Mesh> ToMeshes(string name) => builder.ToMeshes(name);
}
