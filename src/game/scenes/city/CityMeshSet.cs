using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>The finished meshes of a city: the grass ground and the merged chunk meshes with their material index.</summary>
public sealed class CityMeshSet
{
    private CityMeshSet(Mesh ground, List<(string Name, int Material, Mesh Mesh)> chunks)
    {
        Ground = ground;
        Chunks = chunks;
    }

    public Mesh Ground { get; }

    public IReadOnlyList<(string Name, int Material, Mesh Mesh)> Chunks { get; }

    public static CityMeshSet Make(CityLayout layout)
    {
        var batches = CityMeshes.Build(layout);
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

        var g = new CityGeometry();
        var b = layout.Bounds;
        g.AddFlat(new CityRect(b.MinX - 900f, b.MinZ - 900f, b.MaxX + 900f, b.MaxZ + 900f), 0f, CityPalette.Grass);
        return new CityMeshSet(g.ToMeshes("City ground")[0], chunks);
    }
}
