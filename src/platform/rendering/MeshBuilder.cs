using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Collects triangles and whole transformed meshes into new meshes, starting a fresh mesh
/// whenever one would pass <see cref="Mesh.MaxVertices"/>. The city merges its pieces per chunk
/// and material with this, so a street block costs one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Chunk> done = new();
    private Chunk current = new();

    /// <summary>Vertices added so far, over all meshes.</summary>
    public int VertexCount => done.Sum(c => c.Positions.Count) + current.Positions.Count;

    public bool IsEmpty => current.Positions.Count == 0 && done.Count == 0;

    /// <summary>One triangle; it faces where cross(b − a, c − a) points.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba? color = null) =>
        AddTriangle(a, b, c, color ?? Rgba.White, Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1));

    /// <summary>One triangle with its own texture coordinates.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        var chunk = Room(3);
        var i = (ushort)chunk.Positions.Count;
        chunk.Add(a, n, uvA, color);
        chunk.Add(b, n, uvB, color);
        chunk.Add(c, n, uvC, color);
        chunk.Indices.AddRange([i, (ushort)(i + 1), (ushort)(i + 2)]);
    }

    /// <summary>
    /// A flat quad from four corners going round its front face (p0 bottom-left, p1 bottom-right,
    /// p2 top-right, p3 top-left); the texture spans it once unless uvScale says otherwise.
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba? color = null, Vector2? uvScale = null)
    {
        var s = uvScale ?? Vector2.One;
        AddQuad(p0, p1, p2, p3, color ?? Rgba.White, new Vector2(0, s.Y), new Vector2(s.X, s.Y), new Vector2(s.X, 0), Vector2.Zero);
    }

    /// <summary>A flat quad with its own texture coordinate at each corner (facades tile whole storeys).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba color, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var n = FaceNormal(p0, p1, p2);
        var chunk = Room(4);
        var i = (ushort)chunk.Positions.Count;
        chunk.Add(p0, n, uv0, color);
        chunk.Add(p1, n, uv1, color);
        chunk.Add(p2, n, uv2, color);
        chunk.Add(p3, n, uv3, color);
        chunk.Indices.AddRange([i, (ushort)(i + 1), (ushort)(i + 2), i, (ushort)(i + 2), (ushort)(i + 3)]);
    }

    /// <summary>An axis-aligned box of the given centre and size, six faces.</summary>
    public void AddBox(Vector3 center, Vector3 size, Rgba? color = null) =>
        AddMesh(Primitives.Get(PrimitiveShape.Cube), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>Adds a whole mesh moved by the matrix (row vectors, as <see cref="Transform.WorldMatrix"/>), tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        if (mesh.VertexCount > Mesh.MaxVertices)
        {
            return;
        }

        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var t = tint ?? Rgba.White;
        var chunk = Room(mesh.VertexCount);
        var start = chunk.Positions.Count;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = mesh.Colors is { } cols ? cols[v] * t : t;
            chunk.Add(Vector3.Transform(mesh.Vertices[v], transform), n, mesh.Uvs[v], c);
        }

        // A mirroring matrix turns faces inside out; swap the winding back.
        var mirrored = transform.GetDeterminant() < 0;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            chunk.Indices.Add((ushort)(start + idx[i]));
            chunk.Indices.Add((ushort)(start + idx[mirrored ? i + 2 : i + 1]));
            chunk.Indices.Add((ushort)(start + idx[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Every mesh built, each under the vertex limit; colours are kept only when some vertex is not white.</summary>
    public List<Mesh> ToMeshes(string name)
    {
        var all = new List<Chunk>(done);
        if (current.Positions.Count > 0)
        {
            all.Add(current);
        }

        var meshes = new List<Mesh>(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            meshes.Add(all[i].ToMesh(all.Count == 1 ? name : $"{name} {i + 1}"));
        }

        return meshes;
    }

    /// <summary>One mesh of everything added; when that passed the vertex limit only the first part is returned and an error is logged.</summary>
    public Mesh ToMesh(string name)
    {
        var meshes = ToMeshes(name);
        if (meshes.Count == 0)
        {
            return new Mesh(name, [], []);
        }

        if (meshes.Count > 1)
        {
            DebugLog.Error($"mesh {name} needs {meshes.Count} parts to stay under {Mesh.MaxVertices} vertices; only the first is kept (use ToMeshes)");
        }

        return meshes[0];
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private Chunk Room(int vertices)
    {
        if (current.Positions.Count + vertices > Mesh.MaxVertices)
        {
            done.Add(current);
            current = new Chunk();
        }

        return current;
    }

    private sealed class Chunk
    {
        public List<Vector3> Positions { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<Vector2> Uvs { get; } = new();

        public List<Rgba> Colors { get; } = new();

        public List<ushort> Indices { get; } = new();

        public void Add(Vector3 p, Vector3 n, Vector2 uv, Rgba c)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            Colors.Add(c);
        }

        public Mesh ToMesh(string name)
        {
            var tinted = Colors.Any(c => c != Rgba.White);
            return new Mesh(name, Positions.ToArray(), Indices.ToArray(), Normals.ToArray(), Uvs.ToArray(), tinted ? Colors.ToArray() : null);
        }
    }
}
