/*
 * Turns a planned CityLayout and its prepared meshes into scene objects, colliders, a navigation
 * grid and spawn markers. The shorter Build overloads only choose the layout and meshes; the one
 * taking both does the work and returns a CityMap holding the results. Detail renderers have to
 * exist before the colliders, because loose furniture refers to them by their place in a list.
 * SolidBox feeds both the colliders and the navigation grid, so what stops a body also blocks the
 * same piece on the walkable area. Each build also replaces the shared Navigation.Area.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>
/// Builds the city into a scene: merged meshes per chunk and material, static colliders for
/// everything solid, the walkable area, spawn markers and the sun. Both gameplay scenes use it.
/// </summary>
public static class CityBuilder
{
    /// <summary>Walkable area numbers of the navigation grid.</summary>
    public const int RoadArea = 1;
    public const int PavementArea = 2;
    public const int ParkArea = 3;

    /// <summary>Distance fog for the cameras that look at the city (metres).</summary>
    public const float FogStart = 70f;
    public const float FogEnd = 330f;
    /// <summary>
    /// Lies 90 m beyond FogEnd, so fog is complete before the far plane cuts geometry off; keep it
    /// the larger of the two.
    /// </summary>
    public const float ViewDistance = 420f;

    /// <summary>
    /// Made on first use and then shared by every build of the default layout, so later scene loads
    /// skip the meshing.
    /// </summary>
    private static readonly Lazy<CityMeshSet> DefaultMeshes = new(() => CityMeshSet.Make(CityPlanner.Default));

    /// <summary>Builds the default city under a new root object named "City"; returns its map component.</summary>
    public static CityMap Build(SceneObject? parent = null) => Build(CityPlanner.Default, DefaultMeshes.Value, parent);

    /// <summary>
    /// The test is by reference: a layout with equal contents but another instance is meshed afresh
    /// on every call. Callers that reuse such a layout should keep its CityMeshSet and pass it to
    /// the overload that takes one.
    /// </summary>
    public static CityMap Build(CityLayout layout, SceneObject? parent = null) =>
        Build(layout, ReferenceEquals(layout, CityPlanner.Default) ? DefaultMeshes.Value : CityMeshSet.Make(layout), parent);

    /// <summary>Puts the city's fog and view distance on a camera.</summary>
    public static void ApplyFog(Camera camera)
    {
        camera.FogStart = FogStart;
        camera.FogEnd = FogEnd;
        camera.Far = ViewDistance;
        camera.GroundColor = Rgba.Clear; // the city brings its own ground
        camera.HorizonColor = Rgba.FromBytes(206, 224, 238);
        camera.SkyColor = Rgba.FromBytes(96, 156, 226);
    }

    /// <summary>Builds a city from a layout and its prepared meshes (a scene that reuses one layout keeps its meshes).</summary>
    public static CityMap Build(CityLayout layout, CityMeshSet meshes, SceneObject? parent = null)
    {
        var root = new SceneObject("City", parent);
        // One set of materials per build, shared by its renderers; chunks pick theirs by index, so
        // the order here has to agree with the numbers stored in the mesh set.
        var materials = CityMaterials.Make();

        var sun = new SceneObject("Sun", root);
        sun.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(52f, 35f, 0f));
        sun.Add<SunLight>(s =>
        {
            s.Intensity = 1.05f;
            s.Ambient = new Rgba(0.5f, 0.53f, 0.6f);
        });

        var ground = new SceneObject("Ground", root);
        ground.Add<MeshRenderer>(r =>
        {
            r.Mesh = meshes.Ground;
            r.Material = materials[0];
        });
        ground.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(2400f, 1f, 2400f);
            // The box is 1 m thick and centred half a metre down, which puts its upper face at y =
            // 0, the height the building boxes start from.
            c.Center = new Vector3(0, -0.5f, 0);
        });

        var chunks = new SceneObject("Chunks", root);
        foreach (var (name, material, mesh, far) in meshes.Chunks)
        {
            var obj = new SceneObject(name, chunks);
            obj.Add<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = materials[material];
                UseFarLook(r, far);
            });
        }

        var details = new SceneObject("Furniture", root);
        var culled = new List<MeshRenderer>();
        foreach (var (mesh, far) in meshes.Details)
        {
            var obj = new SceneObject(mesh.Name, details);
            // Every detail mesh adds exactly one renderer, in the order of meshes.Details.
            // AddColliders indexes this list with a piece's Detail number, so skipping or
            // reordering entries would tie loose furniture to the wrong mesh.
            culled.Add(obj.Add<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = materials[0];
                UseFarLook(r, far);
            }));
        }

        root.Add<CityDetailCuller>(c => c.Renderers.AddRange(culled));
        AddColliders(layout, root, meshes, culled);
        var spawns = AddSpawnMarkers(layout, root);
        var nav = MakeWalkableArea(layout);
        // This is shared state, not owned by the city object: building another city points
        // navigation at the newer grid.
        Navigation.Area = nav;

        return root.Add<CityMap>(m =>
        {
            m.Layout = layout;
            m.WalkableArea = nav;
            m.SpawnRoot = spawns;
        });
    }

    private static void UseFarLook(MeshRenderer r, Mesh? far)
    {
        // Reads r.Mesh to work out the switching distance, so callers assign the mesh first.
        // Without a far mesh the renderer's low-detail settings stay untouched.
        if (far is not null && r.Mesh is { } near)
        {
            r.LowDetailMesh = far;
            r.LowDetailDistance = CityMeshSet.FarLookFrom(near);
        }
    }

    /// <summary>The solid footprint of a piece of furniture: centre, size and yaw; none for what people walk through.</summary>
    public static (Vector3 Centre, Vector3 Size)? SolidBox(FurniturePiece f)
    {
        // The centre is relative to the piece's foot and the box is unturned; callers apply
        // position and yaw themselves. A tree with Size.Y of 6 gets a trunk box of 0.5 by 3 by
        // 0.5, and a monument gains half a metre on each side. Null means neither a collider nor a
        // blocked navigation cell.
        var s = f.Size;
        return f.Kind switch
        {
            FurnitureKind.Tree => (new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f) * (s.Y / 6f)),
            FurnitureKind.Bush => null,
            FurnitureKind.Fountain => (new Vector3(0, 0.5f, 0), new Vector3(s.X, 1f, s.Z)),
            FurnitureKind.Monument => (new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X + 1f, s.Y, s.Z + 1f)),
            _ => (new Vector3(0, s.Y * 0.5f, 0), s),
        };
    }

    /// <summary>Furniture a vehicle knocks aside (with its weight once loose) rather than stopping at.</summary>
    public static float? LooseMass(FurnitureKind kind) => kind switch
    {
        FurnitureKind.Bench => 45f,
        FurnitureKind.Bin => 20f,
        FurnitureKind.Hydrant => 60f,
        _ => null,
    };

    private static void AddColliders(CityLayout layout, SceneObject root, CityMeshSet meshes, List<MeshRenderer> details)
    {
        var solids = new SceneObject("Colliders", root);
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var b = layout.Buildings[i];
            var (lower, upper, top) = CityMeshes.Massing(b, i, layout.Settings.StoreyHeight);
            var lowerHeight = lower * layout.Settings.StoreyHeight;
            // The extra 0.5 makes the lower box overlap the upper one. With 3 m storeys and 4
            // lower ones, this box ends at 12.5 while the upper box starts at 12, leaving no gap
            // between them.
            AddBox(solids, $"Building {i}", b.Footprint, 0f, lowerHeight + 0.5f);
            if (upper > 0)
            {
                AddBox(solids, $"Building {i} top", top, lowerHeight, (upper * layout.Settings.StoreyHeight) + 0.5f);
            }
        }

        for (var i = 0; i < layout.Furniture.Count; i++)
        {
            var f = layout.Furniture[i];
            if (SolidBox(f) is not { } box)
            {
                continue;
            }

            var obj = new SceneObject($"{f.Kind} {i}", solids);
            obj.Transform.LocalPosition = f.Position;
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f.Yaw * MathUtil.Deg2Rad);
            obj.Add<BoxCollider>(c =>
            {
                c.Size = box.Size;
                c.Center = box.Centre;
            });
            // Only kinds with a loose mass whose vertices sit in a known detail mesh become loose.
            // The index i runs in parallel over layout.Furniture and meshes.Furniture; a missing
            // entry, a negative Detail or one past the list leaves the piece with its plain
            // collider.
            if (LooseMass(f.Kind) is { } mass && i < meshes.Furniture.Count && meshes.Furniture[i] is { Detail: >= 0 } drawn && drawn.Detail < details.Count)
            {
                var piece = f;
                obj.Add<LooseFurniture>(l =>
                {
                    l.detail = details[drawn.Detail];
                    l.vertexStart = drawn.Start;
                    l.vertexCount = drawn.Count;
                    l.mass = mass;
                    // A delegate, so the separate mesh is built only when it is asked for, not for
                    // every bench and bin at load.
                    l.looseMesh = () => CityMeshes.PieceMesh(piece);
                });
            }
        }

        // Invisible walls a little outside the green belt keep everyone in town.
        var b0 = layout.Bounds;
        const float gap = 9f, thick = 2f, high = 12f;
        // South and north walls run through the corners, and west and east fit between them, so
        // the ring is closed. With MaxX at 200 the east wall spans x from 209 to 211.
        AddBox(solids, "Edge south", new CityRect(b0.MinX - gap - thick, b0.MinZ - gap - thick, b0.MaxX + gap + thick, b0.MinZ - gap), 0, high);
        AddBox(solids, "Edge north", new CityRect(b0.MinX - gap - thick, b0.MaxZ + gap, b0.MaxX + gap + thick, b0.MaxZ + gap + thick), 0, high);
        AddBox(solids, "Edge west", new CityRect(b0.MinX - gap - thick, b0.MinZ - gap, b0.MinX - gap, b0.MaxZ + gap), 0, high);
        AddBox(solids, "Edge east", new CityRect(b0.MaxX + gap, b0.MinZ - gap, b0.MaxX + gap + thick, b0.MaxZ + gap), 0, high);
    }

    private static void AddBox(SceneObject parent, string name, CityRect r, float y0, float height)
    {
        var obj = new SceneObject(name, parent);
        // CityRect.Centre is two-dimensional, so its Y is the world's z. The object sits at the
        // base height y0 and the collider rises from there.
        obj.Transform.LocalPosition = new Vector3(r.Centre.X, y0, r.Centre.Y);
        obj.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(r.Width, height, r.Depth);
            c.Center = new Vector3(0, height * 0.5f, 0);
        });
    }

    private static SceneObject AddSpawnMarkers(CityLayout layout, SceneObject root)
    {
        var spawns = new SceneObject("SpawnPoints", root);
        // Every SpawnKind gets a group object, even with no points in it, so the lookup below
        // finds a parent for each named kind. Two enum names sharing one value would make
        // ToDictionary throw.
        var groups = Enum.GetValues<SpawnKind>().ToDictionary(k => k, k => new SceneObject(k.ToString(), spawns));
        foreach (var p in layout.SpawnPoints)
        {
            var marker = new SceneObject(p.Name, groups[p.Kind]);
            marker.Transform.LocalPosition = p.Position;
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathUtil.Deg2Rad);
        }

        return spawns;
    }

    /// <summary>Roads, pavements and parks marked with their area numbers; furniture footprints blocked.</summary>
    public static NavGrid MakeWalkableArea(CityLayout layout)
    {
        var b = layout.Bounds;
        var grid = new NavGrid(b.MinX, b.MinZ, b.MaxX, b.MaxZ, 1f, 0f);
        foreach (var r in layout.Roads.Select(r => r.Area).Concat(layout.Intersections))
        {
            grid.MarkWalkable(r.MinX, r.MinZ, r.MaxX, r.MaxZ, RoadArea);
        }

        foreach (var r in layout.Pavements)
        {
            grid.MarkWalkable(r.MinX, r.MinZ, r.MaxX, r.MaxZ, PavementArea);
        }

        foreach (var r in layout.Parks.Concat(layout.Plazas))
        {
            grid.MarkWalkable(r.MinX, r.MinZ, r.MaxX, r.MaxZ, ParkArea);
        }

        // Runs after the walkable marking, since furniture stands on ground the loops above have
        // just marked.
        foreach (var f in layout.Furniture)
        {
            if (SolidBox(f) is { } box)
            {
                // Turned pieces block their turned box's square bounds; thin poles still block their cell.
                var yaw = f.Yaw * MathUtil.Deg2Rad;
                // Width and depth of the axis-aligned bounds around the turned box. A 2 by 0.5
                // piece gives 2 by 0.5 at yaw 0, 0.5 by 2 at 90 degrees and about 1.77 by 1.77 at
                // 45, so diagonal pieces block more than their true footprint. The box centre can
                // be ignored because SolidBox offsets it only in height.
                var ex = (MathF.Abs(MathF.Cos(yaw)) * box.Size.X) + (MathF.Abs(MathF.Sin(yaw)) * box.Size.Z);
                var ez = (MathF.Abs(MathF.Sin(yaw)) * box.Size.X) + (MathF.Abs(MathF.Cos(yaw)) * box.Size.Z);
                grid.MarkBlocked(f.Position.X - (ex * 0.5f), f.Position.Z - (ez * 0.5f), f.Position.X + (ex * 0.5f), f.Position.Z + (ez * 0.5f));
            }
        }

        return grid;
    }
}
