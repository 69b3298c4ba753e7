/*
 * Checks the geometry of meshes: the built-in primitives, meshes made from raw data, and those
 * merged by MeshBuilder. The facing tests walk the index list three at a time and compare each
 * triangle's winding with the direction away from the shape's middle. The others cover rejected
 * data, splitting at the vertex limit and mirrored transforms.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f)]
    public void ClosedPrimitivesHaveTheirSizeAndEveryTriangleFacesOutward(PrimitiveShape shape, float width, float height)
    {
        var m = Mesh.Primitive(shape);
        Assert.Equal(new Vector3(width, height, width), m.BoundsMax - m.BoundsMin, new ApproxVector());
        // Twelve is the cube's count, two triangles for each of six faces, and the least of these
        // shapes.
        Assert.True(m.TriangleCount >= 12);
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);
            // The winding decides this direction: corners (0,0,0), (1,0,0), (0,1,0) give +Z, and
            // swapping two of them gives -Z.
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3;
            // Away from the axis for the round sides, away from the middle for the caps.
            var outward = shape is PrimitiveShape.Cylinder && MathF.Abs(centroid.Y) < 0.999f ? centroid with { Y = 0 } : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {i / 3} faces inward");
            // Winding and stored normals are separate data, so a mesh could pass the check above
            // and still be lit from the wrong side.
            Assert.True(Vector3.Dot(m.Normals[m.Indices[i]], face) > 0, $"{shape} triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void PlaneFacesUpQuadFacesBackAndPrimitivesAreShared()
    {
        var plane = Mesh.Primitive(PrimitiveShape.Plane);
        var quad = Mesh.Primitive(PrimitiveShape.Quad);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Same(plane, Mesh.Primitive(PrimitiveShape.Plane));
    }

    [Fact]
    public void BadMeshDataIsReportedAndTheSoundPartKept()
    {
        using var t = TestHost.Run(_ => { });
        var tri = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Only the first triple is sound: the second names vertex 9 of three, and the last index
        // has no partners.
        var m = new Mesh("bad", tri, [0, 1, 2, 0, 1, 9, 2]);
        Assert.Equal(new ushort[] { 0, 1, 2 }, m.Indices);
        Assert.True(DebugLog.Contains(LogLevel.Error, "mesh bad"));
        Assert.Equal(Vector3.UnitZ, m.Normals[0]); // computed when none are given
        Assert.Null(m.Colors);

        // One vertex over the limit empties the whole mesh; it is not cut down to fit.
        var huge = new Mesh("huge", new Vector3[Mesh.MaxVertices + 1], []);
        Assert.Equal(0, huge.VertexCount);
        Assert.True(DebugLog.Contains(LogLevel.Error, "mesh huge"));
    }

    [Fact]
    public void MergingSplitsBelowTheVertexLimitAndKeepsEveryPieceInPlace()
    {
        var b = new MeshBuilder();
        const int cubes = 3000; // 72,000 vertices
        for (var i = 0; i < cubes; i++)
        {
            b.AddBox(new Vector3(i * 2, 0, 0), Vector3.One, i % 2 == 0 ? Rgba.Red : Rgba.White);
        }

        var meshes = b.ToMeshes("street");
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.InRange(m.VertexCount, 1, Mesh.MaxVertices));
        // Each box has 24 vertices, four for each face, and none may be lost or doubled at the
        // split.
        Assert.Equal(cubes * 24, meshes.Sum(m => m.VertexCount));
        // The last box is centred at 2999 * 2 = 5998 and is one wide, so its edge is at 5998.5.
        Assert.Equal((cubes - 1) * 2 + 0.5f, meshes[^1].BoundsMax.X, 3);
        Assert.Contains(Rgba.Red, meshes[0].Colors!);
        // Indices must count from the start of their own mesh, not from the start of the builder's
        // data.
        Assert.All(meshes, m => Assert.All(m.Indices, ix => Assert.True(ix < m.VertexCount)));
    }

    [Fact]
    public void AMirroringTransformKeepsFacesOutward()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis turns the winding round, so the builder has to reverse the
        // triangles or the faces would point inward.
        b.AddMesh(Mesh.Primitive(PrimitiveShape.Cube), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var m = b.ToMesh("mirrored");
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, bb, c) = (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);
            // Takes the translation off again, so that the centroid points away from the cube's
            // middle.
            var centroid = ((a + bb + c) / 3) - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(bb - a, c - a), centroid) > 0);
            Assert.True(Vector3.Dot(m.Normals[m.Indices[i]], centroid) > 0);
        }
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal need equal hash codes, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
