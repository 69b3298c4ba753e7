using System.Numerics;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Arenas;

/// <summary>
/// The arena scene's ground: the city with its square cleared of the plaza's own dressing, and
/// in the square the chosen arena built from its design: floor, walls, dressing and lights.
/// </summary>
public static class ArenaBuilder
{
    // The city planned once more without the plaza's wall, lamps, benches and monument.
    private static readonly Lazy<CityLayout> ClearedLayout = new(() =>
    {
        var layout = CityPlanner.Plan(CityLayoutSettings.Default);
        if (layout.Plazas.Count > 0)
        {
            var lot = layout.Plazas[0];
            layout.Furniture.RemoveAll(f => lot.Contains(f.Position.X, f.Position.Z));
        }

        return layout;
    });

    private static readonly Lazy<CityMeshSet> ClearedMeshes = new(() => CityMeshSet.Make(ClearedLayout.Value));

    /// <summary>Where the arenas stand: the middle of the city's square.</summary>
    public static Vector3 Centre(CityLayout layout) =>
        layout.Plazas.Count > 0 ? new Vector3(layout.Plazas[0].Centre.X, 0, layout.Plazas[0].Centre.Y) : Vector3.Zero;

    /// <summary>The city for the arena scene.</summary>
    public static CityMap BuildCity() => CityBuilder.Build(ClearedLayout.Value, ClearedMeshes.Value);

    /// <summary>Builds the arena of the index into the square; returns its root.</summary>
    public static SceneObject Build(int index, CityLayout layout)
    {
        var design = ArenaDesigns.Of(index);
        var root = new SceneObject("Arena_" + design.Name);
        root.Transform.Position = Centre(layout);

        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var cube = Primitives.Get(PrimitiveShape.Cube);
        Floor(solid, design);
        foreach (var part in design.Parts)
        {
            (part.Glow ? glow : solid).AddMesh(cube, part.Matrix, part.Colour);
            if (part.Solid && part.Size.Y > 0.3f)
            {
                var c = new SceneObject("Block", root);
                c.Transform.LocalPosition = part.Foot + new Vector3(0, part.Size.Y * 0.5f, 0);
                c.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, part.Yaw * MathF.PI / 180f);
                c.Add<BoxCollider>(b => b.Size = part.Size);
            }
        }

        Meshes(root, "ArenaBody", solid, new Material("arena") { });
        Meshes(root, "ArenaLights", glow, new Material("arena lights") { Unlit = true, EmissionColor = new Rgba(0.4f, 0.4f, 0.4f) });
        return root;
    }

    // The ground in the arena's colour, with a pattern of lines so it reads at a glance.
    private static void Floor(MeshBuilder b, ArenaDesign design)
    {
        const float h = ArenaDesign.Half;
        var y = 0.14f;
        b.AddQuad(new Vector3(-h, y, -h), new Vector3(-h, y, h), new Vector3(h, y, h), new Vector3(h, y, -h), design.Floor);
        for (var k = -3; k <= 3; k++)
        {
            var x = k * (h / 3.5f);
            b.AddQuad(new Vector3(x - 0.12f, y + 0.005f, -h), new Vector3(x - 0.12f, y + 0.005f, h), new Vector3(x + 0.12f, y + 0.005f, h), new Vector3(x + 0.12f, y + 0.005f, -h), design.FloorLines);
        }
    }

    private static void Meshes(SceneObject root, string name, MeshBuilder b, Material material)
    {
        if (b.IsEmpty)
        {
            return;
        }

        var i = 0;
        foreach (var mesh in b.ToMeshes(name))
        {
            var o = new SceneObject(name + i++, root);
            o.Add<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }
    }
}
