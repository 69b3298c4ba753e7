/*
 * Builds the generated city in a headless engine and checks what the player depends on: merged
 * meshes, solid walls, a walkable grid, detail that drops with distance. Five tests boot the scene
 * through CityHost and then read it back through the host's engine or through statics such as
 * CityMap.instance, Navigation.Area and Physics, so the host must be started first and stay alive
 * until the last assertion. The last two tests need no host: they fill a CityGeometry by hand and
 * inspect the meshes it returns.
 */
using System.Numerics;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.City;

public class CityBuildTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using in each test. A new
    /// writable folder per call keeps one test's files away from another's.
    /// </summary>
    private static HeadlessHost CityHost()
    {
        var list = new SceneList();
        list.Register("City", _ => CityBuilder.Build());
        var host = new HeadlessHost(new HeadlessOptions
        {
            WritableFolder = TempFolders.New(create: false),
            Scenes = list,
            LogToFile = false,
        });
        host.Start("City");
        // Steps the scene before handing it over, so callers query a city that has already run two
        // frames.
        host.Step(2);
        return host;
    }

    [Fact]
    public void TheCityDrawsInAFewMergedMeshesEachUnderTheVertexLimit()
    {
        using var host = CityHost();
        var renderers = host.Engine.FindComponents<MeshRenderer>();
        // Both ends of the range matter: above 400 the pieces are no longer being merged, below 20
        // much of the city is missing.
        Assert.InRange(renderers.Count, 20, 400); // one merged mesh per block and material, not one per piece
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices));
        Assert.True(renderers.Sum(r => r.Mesh!.TriangleCount) > 50_000, "the city has real detail");

        // Lit windows: facade materials carry both texture slots and a glow colour.
        var facades = renderers.Select(r => r.Material!).Where(m => m.Name.StartsWith("City facade")).Distinct().ToList();
        // Distinct compares material references, so this holds only while all walls of one style
        // share a single material; a copy made per block would raise the count above Styles.
        Assert.Equal(CityTextures.Styles, facades.Count);
        Assert.All(facades, m =>
        {
            Assert.NotNull(m.GetTexture(Material.MainTextureName));
            Assert.NotNull(m.GetTexture(Material.EmissionMapName));
            Assert.True(m.EmissionColor.R > 0.2f);
        });
    }

    [Fact]
    public void BuildingsAndFurnitureAreSolidAndTheGroundHoldsThingsUp()
    {
        using var host = CityHost();
        var city = CityMap.instance!.Layout;
        // Starts 20 up and reaches 50 down, so it would pass through to -30 if the ground had no
        // collider.
        Assert.True(Physics.RayCast(new Vector3(3, 20, 3), -Vector3.UnitY, out var floor, 50f));
        Assert.InRange(floor.Point.Y, -0.05f, 0.05f);

        // A ray along a street level line from a pavement into the first building stops at its wall.
        var b = city.Buildings[0].Footprint;
        // With MinZ at 10 the ray starts at 7.5 and must hit between 9.95 and 10.05. Anything
        // solid standing in that 2.5 gap would be hit first and fail the test.
        var from = new Vector3(b.Centre.X, 1.5f, b.MinZ - 2.5f);
        Assert.True(Physics.RayCast(from, Vector3.UnitZ, out var wall, 10f));
        Assert.InRange(wall.Point.Z, b.MinZ - 0.05f, b.MinZ + 0.05f);

        var lamp = city.Furniture.First(f => f.Kind == FurnitureKind.StreetLamp);
        Assert.NotEmpty(Physics.OverlapSphere(lamp.Position + new Vector3(0, 2, 0), 0.3f));
        var bush = city.Furniture.First(f => f.Kind == FurnitureKind.Bush);
        // Bushes must not block: the sphere spans 0.3 to 0.9 above the bush's position, and the
        // only collider tolerated there is one owned by "Ground".
        Assert.DoesNotContain(Physics.OverlapSphere(bush.Position + new Vector3(0, 0.6f, 0), 0.3f), c => c.Owner.Name != "Ground");
    }

    [Fact]
    public void TheWalkableAreaIsSetAndEverySpawnMarkerStandsOnIt()
    {
        using var host = CityHost();
        var map = CityMap.instance!;
        var nav = Navigation.Area;
        Assert.NotNull(nav);
        // Same instance, not merely equal: the global area that path queries use must be the one
        // this map built.
        Assert.Same(map.WalkableArea, nav);
        foreach (var p in map.Layout.SpawnPoints)
        {
            Assert.True(nav!.IsWalkable(p.Position), $"{p.Name} is not walkable on the grid");
            var marker = map.SpawnMarker(p.Name);
            Assert.NotNull(marker);
            Assert.Equal(p.Position, marker!.Transform.Position);
        }

        Assert.Equal(CityBuilder.RoadArea, nav!.AreaAt(map.Layout.DefaultStart.Position));
        Assert.Equal(CityBuilder.PavementArea, nav.AreaAt(map.Layout.SpawnPointsOf(SpawnKind.Enemy).First().Position));
        // Footprint.Centre is two-dimensional, so its Y is the world's Z.
        Assert.False(nav.IsWalkable(new Vector3(map.Layout.Buildings[0].Footprint.Centre.X, 0, map.Layout.Buildings[0].Footprint.Centre.Y)));

        // A pedestrian can get from one corner of town to the other.
        var path = new List<Vector3>();
        var a = map.SpawnMarker("Enemy_0_0_0")!.Transform.Position;
        var c = map.SpawnMarker("Enemy_1_1_2")!.Transform.Position;
        Assert.True(nav.FindPath(a, c, path));
        // The path may end up to 0.6 off the marker in X.
        Assert.Equal(c.X, path[^1].X, 0.6f);
    }

    [Fact]
    public void FurnitureFarFromTheCameraIsNotDrawnAndComesBackOnTheWayIn()
    {
        using var host = CityHost();
        var culler = Objects.FindComponent<CityDetailCuller>()!;
        // The tag makes this the main camera, the eye from which the distances below are measured.
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.Add<Camera>();
        eye.Transform.Position = new Vector3(0, 2, 0);
        host.Step(1);
        var nearTown = culler.Shown;
        // The upper bound of Count - 1 demands at least one hidden renderer, so the check that
        // follows covers both the shown and the hidden case.
        Assert.InRange(nearTown, 4, culler.Renderers.Count - 1);
        // Distance runs to the near edge of the bounds, not the centre: with a DetailDistance of
        // 60, a mesh of radius 3 centred 62 away counts as 59 and stays enabled.
        Assert.All(culler.Renderers, r => Assert.Equal(Vector3.Distance(eye.Transform.Position, r.WorldCenter) - r.Mesh!.BoundsRadius < culler.DetailDistance, r.Enabled));

        eye.Transform.Position = new Vector3(0, 2, 2000);
        // Culling follows the camera only when a frame runs, so each move needs a step before
        // Shown is read.
        host.Step(1);
        Assert.Equal(0, culler.Shown);
        Assert.DoesNotContain(culler.Renderers, r => r.Enabled);

        eye.Transform.Position = new Vector3(0, 2, 0);
        host.Step(1);
        Assert.Equal(nearTown, culler.Shown);
    }

    [Fact]
    public void FromAfarTheStreetsAndFurnitureDrawFewerTrianglesOnceAllOfAChunkIsFar()
    {
        using var host = CityHost();
        var renderers = host.Engine.FindComponents<MeshRenderer>();
        var withFar = renderers.Where(r => r.LowDetailMesh is not null).ToList();
        // Every block's street and furniture mesh has a far look; facades (four walls a building) need none.
        Assert.True(withFar.Count > renderers.Count / 3, $"{withFar.Count} of {renderers.Count} have a far look");
        Assert.DoesNotContain(withFar, r => r.Material!.Name.StartsWith("City facade", StringComparison.Ordinal));
        Assert.Contains(withFar, r => r.Mesh!.Name.StartsWith("City furniture", StringComparison.Ordinal));
        Assert.All(withFar, r =>
        {
            var near = r.Mesh!;
            var far = r.LowDetailMesh!;
            // The far mesh must be strictly smaller yet not empty, or the chunk would vanish at a
            // distance.
            Assert.InRange(far.TriangleCount, 1, near.TriangleCount - 1);
            // Nothing of the far look stands outside the near one.
            Assert.True(Vector3.Min(far.BoundsMin, near.BoundsMin) == near.BoundsMin && Vector3.Max(far.BoundsMax, near.BoundsMax) == near.BoundsMax, near.Name);
            // It switches when the chunk's nearest point is the far distance away, not its centre.
            Assert.Equal(CityMeshSet.FarLookDistance + near.BoundsRadius, r.LowDetailDistance, 3);
            // Probes half a unit on either side of the switch distance, which pins both the
            // threshold and its direction.
            Assert.Same(near, r.MeshAt(r.LowDetailDistance - 0.5f));
            Assert.Same(far, r.MeshAt(r.LowDetailDistance + 0.5f));
        });

        var nearTriangles = withFar.Sum(r => r.Mesh!.TriangleCount);
        var farTriangles = withFar.Sum(r => r.LowDetailMesh!.TriangleCount);
        // The far look must save over a fifth of the triangles across the city, not just one in
        // each mesh.
        Assert.True(farTriangles < nearTriangles * 0.8, $"{farTriangles} triangles from afar against {nearTriangles}");
    }

    [Fact]
    public void BigBatchesSplitIntoMeshesUnderTheVertexLimitWithNothingLost()
    {
        var g = new CityGeometry();
        for (var i = 0; i < 10_000; i++)
        {
            g.AddBox(new Vector3(i, 0, 0), Vector3.One, 0, Rgba.White);
        }

        var meshes = g.ToMeshes("big");
        Assert.True(meshes.Count >= 4);
        Assert.All(meshes, m => Assert.InRange(m.VertexCount, 1, Mesh.MaxVertices));
        Assert.Equal(g.VertexCount, meshes.Sum(m => m.VertexCount));
        // Ten triangles per box, where a closed box would take twelve. Together with the vertex
        // sum this shows that no box is dropped or doubled where one mesh ends and the next
        // begins.
        Assert.Equal(10_000 * 10, meshes.Sum(m => m.TriangleCount));
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheGeometryFacesOutward()
    {
        var g = new CityGeometry();
        g.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 3), 30f, Rgba.White);
        g.AddSlab(new CityRect(0, 0, 4, 2), 0, 1, Rgba.White, Rgba.White);
        g.AddPrism(new Vector3(10, 0, 0), 1f, 2f, 6, Rgba.White, 0.5f);
        g.AddCrown(new Vector3(30, 1, 0), new Vector3(1.8f, 2f, 1.8f), Rgba.White, 40f);
        // Only the first mesh is read, so the shapes must stay small enough to fit in one.
        var mesh = g.ToMeshes("test")[0];
        Vector3[] centres = [new(1, 2, 3), new(2, 0.5f, 1), new(10, 1, 0), new(30, 1, 0)];
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Indices[t * 3]];
            var b = mesh.Vertices[mesh.Indices[(t * 3) + 1]];
            var c = mesh.Vertices[mesh.Indices[(t * 3) + 2]];
            var mid = (a + b + c) / 3f;
            // Assigns the triangle to the shape whose centre is nearest; a new shape needs its
            // centre in the list and enough room that its faces lie closer to it than to the
            // others.
            var centre = centres.MinBy(x => Vector3.Distance(x, mid));
            // The cross product gives the normal from the winding: edges (1,0,0) and (0,1,0) give
            // (0,0,1), which passes only on the +Z side of the centre. A triangle of zero area
            // yields 0 and fails too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid - centre) > 0, $"triangle {t} faces inward");
        }
    }
}
