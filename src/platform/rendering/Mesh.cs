using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, optional vertex colours and
/// 16-bit indices. A triangle faces where cross(b − a, c − a) points. The desktop host uploads a
/// mesh on first use and again after <see cref="MarkChanged"/>; equal meshes (the same object)
/// are drawn together.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, ushort[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Rgba[]? colors = null)
    {
        Name = name;
        if (vertices.Length > MaxVertices)
        {
            DebugLog.Error($"mesh {name} has {vertices.Length} vertices, more than {MaxVertices}; it is left empty");
            vertices = [];
            indices = [];
        }

        Vertices = vertices;
        Indices = CleanIndices(name, indices, vertices.Length);
        Uvs = uvs is not null && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        Colors = colors is not null && colors.Length == vertices.Length ? colors : null;
        Normals = normals is not null && normals.Length == vertices.Length ? normals : ComputeNormals(Vertices, Indices);
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material colour; none means white.</summary>
    public Rgba[]? Colors { get; }

    /// <summary>Three indices a triangle.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the host uploads the mesh again.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Call after changing the arrays in place: bounds are recomputed and the host uploads again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>A shared primitive mesh (see <see cref="Primitives"/> for sizes). Do not change it in place.</summary>
    public static Mesh Primitive(PrimitiveShape shape) => Primitives.Get(shape);

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundsRadius = 0;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in Vertices)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
        }

        BoundsRadius = MathF.Sqrt(r2);
    }

    private static ushort[] CleanIndices(string name, ushort[] indices, int vertexCount)
    {
        var whole = indices.Length - (indices.Length % 3);
        var ok = whole == indices.Length;
        for (var i = 0; i < whole && ok; i++)
        {
            ok = indices[i] < vertexCount;
        }

        if (ok)
        {
            return indices;
        }

        // Keep the triangles that make sense rather than drawing garbage or nothing.
        DebugLog.Error($"mesh {name} has indices past its {vertexCount} vertices or a cut triangle; those triangles are dropped");
        var kept = new List<ushort>(whole);
        for (var i = 0; i < whole; i += 3)
        {
            if (indices[i] < vertexCount && indices[i + 1] < vertexCount && indices[i + 2] < vertexCount)
            {
                kept.Add(indices[i]);
                kept.Add(indices[i + 1]);
                kept.Add(indices[i + 2]);
            }
        }

        return kept.ToArray();
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, ushort[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
