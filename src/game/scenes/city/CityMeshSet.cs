using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>The finished meshes of a city: the grass ground and the merged chunk meshes with their material index.</summary>
public sealed class CityMeshSet
{
    private CityMeshSet(Mesh ground, List<(string Name, int Material, Mesh Mesh)> chunks, List<Mesh> details)
    {
        Ground = ground;
        Chunks = chunks;
        Details = details;
    }

    public Mesh Ground { get; }

    public IReadOnlyList<(string Name, int Material, Mesh Mesh)> Chunks { get; }

    /// <summary>Street furniture of each block (plain material), hidden beyond the detail distance.</summary>
    public IReadOnlyList<Mesh> Details { get; }

    public static CityMeshSet Make(CityLayout layout)
    {
        var (batches, blocks) = CityMeshes.Build(layout);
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
        for (var i = 0; i < blocks.GetLength(0); i++)
        {
            for (var j = 0; j < blocks.GetLength(1); j++)
            {
                details.AddRange(blocks[i, j].ToMeshes($"City furniture {i} {j}"));
            }
        }

        var g = new CityGeometry();
        var b = layout.Bounds;
        // Grass only round the city: inside it the streets and lots cover the ground, and drawing
        // both would shade every street pixel twice.
        const float reach = 900f;
        g.AddFlat(new CityRect(b.MinX - reach, b.MinZ - reach, b.MaxX + reach, b.MinZ), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MinX - reach, b.MaxZ, b.MaxX + reach, b.MaxZ + reach), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MinX - reach, b.MinZ, b.MinX, b.MaxZ), 0f, CityPalette.Grass);
        g.AddFlat(new CityRect(b.MaxX, b.MinZ, b.MaxX + reach, b.MaxZ), 0f, CityPalette.Grass);
        return new CityMeshSet(g.ToMeshes("City ground")[0], chunks, details);
    }
}
