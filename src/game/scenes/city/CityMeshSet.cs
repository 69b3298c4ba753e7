using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>
/// The finished meshes of a city: the grass ground and the merged chunk meshes with their
/// material index, each with its look from afar where it has one.
/// </summary>
public sealed class CityMeshSet
{
    /// <summary>
    /// Metres from the camera to the nearest point of a chunk beyond which its look from afar is
    /// drawn: past the fog's start, where a paving joint or window frame is under a pixel.
    /// </summary>
    public const float FarLookDistance = 100f;

    private CityMeshSet(Mesh ground, List<(string Name, int Material, Mesh Mesh, Mesh? Far)> chunks, List<(Mesh Mesh, Mesh? Far)> details, (int Detail, int Start, int Count)[] furniture)
    {
        Ground = ground;
        Chunks = chunks;
        Details = details;
        Furniture = furniture;
    }

    public Mesh Ground { get; }

    /// <summary>Streets and buildings per chunk and material; Far is the same chunk with fewer triangles, or none.</summary>
    public IReadOnlyList<(string Name, int Material, Mesh Mesh, Mesh? Far)> Chunks { get; }

    /// <summary>Street furniture of each block (plain material), hidden beyond the detail distance; Far as for the chunks.</summary>
    public IReadOnlyList<(Mesh Mesh, Mesh? Far)> Details { get; }

    /// <summary>Per piece of the layout's furniture: the detail mesh that draws it (-1 when its block needed several) and its vertices there.</summary>
    public IReadOnlyList<(int Detail, int Start, int Count)> Furniture { get; }

    /// <summary>Distance from a chunk mesh's centre beyond which all of it is at least <see cref="FarLookDistance"/> away.</summary>
    public static float FarLookFrom(Mesh mesh) => FarLookDistance + mesh.BoundsRadius;

    public static CityMeshSet Make(CityLayout layout)
    {
        var (batches, blocks, pieces) = CityMeshes.Build(layout);
        var (farBatches, farBlocks, _) = CityMeshes.Build(layout, far: true);
        var chunks = new List<(string, int, Mesh, Mesh?)>();
        for (var i = 0; i < batches.GetLength(0); i++)
        {
            for (var j = 0; j < batches.GetLength(1); j++)
            {
                for (var m = 0; m < batches.GetLength(2); m++)
                {
                    var name = $"City chunk {i} {j} material {m}";
                    foreach (var (mesh, far) in WithFar(batches[i, j, m].ToMeshes(name), farBatches[i, j, m].ToMeshes(name + " far")))
                    {
                        chunks.Add((mesh.Name, m, mesh, far));
                    }
                }
            }
        }

        var details = new List<(Mesh, Mesh?)>();
        var single = new int[blocks.GetLength(0), blocks.GetLength(1)];
        for (var i = 0; i < blocks.GetLength(0); i++)
        {
            for (var j = 0; j < blocks.GetLength(1); j++)
            {
                var name = $"City furniture {i} {j}";
                var meshes = WithFar(blocks[i, j].ToMeshes(name), farBlocks[i, j].ToMeshes(name + " far"));
                single[i, j] = meshes.Count == 1 ? details.Count : -1;
                details.AddRange(meshes);
            }
        }

        var furniture = pieces.Select(p => (single[p.I, p.J], p.Start, p.Count)).ToArray();

        var g = new CityGeometry();
        var b = layout.Bounds;
        // Grass only round the city: inside it the streets and lots cover the ground, and drawing
        // both would shade every street pixel twice.
        const float reach = 900f;
        g.AddFlat(new CityRect(b.MinX - reach, b.MinZ - reach, b.MaxX + reach, b.MinZ), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MinX - reach, b.MaxZ, b.MaxX + reach, b.MaxZ + reach), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MinX - reach, b.MinZ, b.MinX, b.MaxZ), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MaxX, b.MinZ, b.MaxX + reach, b.MaxZ), 0f, CityPalette.Grass);
        return new CityMeshSet(g.ToMeshes("City ground")[0], chunks, details, furniture);
    }

    /// <summary>
    /// Pairs each mesh with its look from afar when both came out as one mesh and the far one is
    /// lighter. A batch split under the vertex limit splits in other places from afar, and a far
    /// piece standing in for a near one would leave holes, so those keep their one look.
    /// </summary>
    private static List<(Mesh Mesh, Mesh? Far)> WithFar(List<Mesh> near, List<Mesh> far) =>
        near.Select(m => (m, near.Count == 1 && far.Count == 1 && far[0].TriangleCount < m.TriangleCount ? far[0] : null)).ToList();
}
