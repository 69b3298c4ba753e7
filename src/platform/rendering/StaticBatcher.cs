using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Merges the renderers of a finished, unmoving part of the scene (a city chunk) into one
/// renderer per material, each mesh under the vertex limit. The merged objects are children of
/// the root; the original renderers are switched off but kept, so their objects still collide.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Merges the live renderers under root; returns how many merged renderers were made.</summary>
    public static int Combine(SceneObject root, string name = "Merged")
    {
        var groups = new Dictionary<Material, List<MeshRenderer>>();
        foreach (var r in root.GetAllInChildren<MeshRenderer>())
        {
            if (r.IsActiveAndEnabled && r.Mesh is { VertexCount: > 0 } && r.Material is { } m)
            {
                if (!groups.TryGetValue(m, out var list))
                {
                    groups[m] = list = new List<MeshRenderer>();
                }

                list.Add(r);
            }
        }

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        var made = 0;
        foreach (var (material, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }

            var builder = new MeshBuilder();
            foreach (var r in list)
            {
                builder.AddMesh(r.Mesh!, r.WorldMatrix * toRoot);
            }

            foreach (var mesh in builder.ToMeshes($"{name} {material.Name}"))
            {
                var obj = new SceneObject(mesh.Name, root);
                obj.Add<MeshRenderer>(x =>
                {
                    x.Mesh = mesh;
                    x.Material = material;
                });
                made++;
            }

            foreach (var r in list)
            {
                r.Enabled = false;
            }
        }

        return made;
    }
}
