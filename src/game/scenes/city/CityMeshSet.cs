using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>The finished meshes of a city: the grass ground and the merged chunk meshes with their material index.</summary>
public sealed class CityMeshSet
{
    private CityMeshSet(Mesh ground, List<(string Name, int Material, Mesh Mesh)> chunks, List<Mesh> details, (int Detail, int Start, int Count)[] furniture)
    {
        Ground = ground;
        Chunks = chunks;
        Details = details;
        Furniture = furniture;
    }

    public Mesh Ground { get; }

    public IReadOnlyList<(string Name, int Material, Mesh Mesh)> Chunks { get; }

    /// <summary>Street furniture of each block (plain material), hidden beyond the detail distance.</summary>
    public IReadOnlyList<Mesh> Details { get; }

    /// <summary>Per piece of the layout's furniture: the detail mesh that draws it (-1 when its block needed several) and its vertices there.</summary>
    public IReadOnlyList<(int Detail, int Start, int Count)> Furniture { get; }

    public static CityMeshSet Make(CityLayout layout)
    {
        var (batches, blocks, pieces) = CityMeshes.Build(layout);
        var chunks = new List<(string, int, Mesh)>();
        for (var i = 0; i < batches.GetLength(0); i++)
        {
            for (var j = 0; j < batches.GetLength(1); j++)
            {
                for (var m = 0; m < batches.GetLength(2); m++)
                {
                    foreach (var mesh in batches[i, j, m].ToMeshes($"City chunk {i} {j} material {m}"))
                    {
                        chunks.Add((mesh.Name, m, mesh));
                    }
                }
            }
        }

        var details = new List<Mesh>();
        var single = new int[blocks.GetLength(0), blocks.GetLength(1)];
        for (var i = 0; i < blocks.GetLength(0); i++)
        {
            for (var j = 0; j < blocks.GetLength(1); j++)
            {
                var meshes = blocks[i, j].ToMeshes($"City furniture {i} {j}");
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
}
