/*
 * Builds breakable street props and hands them to an AliveCityManager to scatter. Build makes sure
 * the explosion and each prop kind are in the template catalog, gathers the city's prop markers
 * near the start, and gives the manager both arrays. Make is the factory behind each template: it
 * chooses size, mass and pieces by kind, then adds the parts common to all kinds, and finally the
 * explosive part for barrels. Materials are shared by colour through a cache that lives as long as
 * the factories that captured it.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The breakable street furniture: exploding barrels (placed most often), bins, hydrants,
/// benches, market stalls and stacks of boxes, each a kinematic body whose visible part is made
/// of pieces with their own colliders. The level scatters them with <see cref="AliveCityManager"/>.
/// </summary>
public static class PropsBuilder
{
    /// <summary>
    /// Also the key that Make compares against to decide which prop explodes, so the name and the
    /// behaviour go together.
    /// </summary>
    public const string BarrelTemplate = "Prop Barrel";

    /// <summary>
    /// Both sounds are synthesised when first asked for and then shared by the props, so changing
    /// the array's contents would change the knocks of them all.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Knocks = new(() => [ClipSynth.Knock(0), ClipSynth.Knock(1), ClipSynth.Knock(2)]);
    private static readonly Lazy<AudioClip> Boom = new(() => ClipSynth.Explosion(0));

    private static readonly Rgba BarrelYellow = Rgba.FromBytes(236, 188, 40);
    private static readonly Rgba BarrelBand = Rgba.FromBytes(44, 44, 48);
    private static readonly Rgba Cardboard = Rgba.FromBytes(196, 150, 96);
    private static readonly Rgba Awning = Rgba.FromBytes(60, 150, 100);
    private static readonly Rgba AwningB = Rgba.FromBytes(240, 236, 220);
    private static readonly Rgba HydrantYellow = Rgba.FromBytes(240, 200, 50);
    private static readonly Rgba Fruit = Rgba.FromBytes(240, 150, 40);

    /// <summary>The prop kinds by template name, template 0 first (the scatter's most common one).</summary>
    public static readonly string[] Kinds = [BarrelTemplate, "Prop Bin", "Prop Hydrant", "Prop Bench", "Prop Stall", "Prop Boxes"];

    /// <summary>Registers the templates and scatters props at the city's scatter points within the radius of the start.</summary>
    public static PropsSet Build(CityMap city, PlayerManager player, Vector3 start, float radius)
    {
        // One material per colour for this call: bench seats and stall counters both ask for the
        // same wood and get the same object. Changing a material therefore recolours every piece
        // that shares it.
        var materials = new Dictionary<Rgba, Material>();
        Material M(Rgba c)
        {
            if (!materials.TryGetValue(c, out var m))
            {
                // The name carries the colour in hex, so the barrel yellow of 236, 188, 40 gives
                // "Prop ECBC28".
                m = new Material($"Prop {c.RByte:X2}{c.GByte:X2}{c.BByte:X2}", c);
                materials[c] = m;
            }

            return m;
        }

        var bike = player.bike;
        var catalog = city.Owner.Engine.Templates;
        // Resolved before the prop kinds because the barrel's factory captures it. An entry
        // already in the catalog is reused rather than registered again.
        var explosion = (catalog.Contains("Prop Explosion") ? catalog.Get("Prop Explosion")! : null) ?? catalog.Register("Prop Explosion", () => PropsBlast.Build(Boom.Value));
        // Keeps the order of Kinds, so the barrel stays at index 0. Each factory captures the
        // material cache, the bike and the explosion; a kind that is already registered keeps the
        // factory it has.
        var templates = Kinds.Select(k => catalog.Contains(k) ? catalog.Get(k)! : catalog.Register(k, () => Make(k, M, bike, explosion))).ToArray();
        // The distance is measured in three dimensions and a marker exactly on the radius counts.
        // With no marker in range the array is empty, not null.
        var points = city.SpawnMarkers(SpawnKind.Prop)
            .Where(m => Vector3.Distance(m.Transform.Position, start) <= radius)
            .Select(m => m.Transform)
            .ToArray();
        var manager = new SceneObject("AliveCityManager").Add<AliveCityManager>(a =>
        {
            a.templatesToSpawn = templates;
            a.pointsToTransformAt = points;
        });
        return new PropsSet(manager, templates);
    }

    /// <summary>One prop of the kind, standing at the origin.</summary>
    public static SceneObject Make(string kind, Func<Rgba, Material> m, SceneObject? bike, Template? explosion)
    {
        var root = new SceneObject(kind);
        // The pieces hang on this child, raised by the kerb, while colliders, body and behaviours
        // go on the root, which stays at the level of the markers.
        var visual = new SceneObject("Visual", root);
        visual.Transform.LocalPosition = new Vector3(0, CityLayoutSettings.KerbHeight, 0); // the points lie on the asphalt plane
        // Width, height and depth of the whole prop, set by hand in each case. The colliders and
        // the effect point below are worked out from it, so it must be kept in step when pieces
        // change.
        Vector3 size;
        float mass;
        switch (kind)
        {
            case BarrelTemplate:
                size = new Vector3(0.7f, 1.0f, 0.7f);
                mass = 40f;
                // A cylinder is two units tall before scaling, so its Y scale is half its height:
                // 0.5 gives a drum 1 m tall, and the centre at 0.5 stands it on the pavement.
                Piece(visual, "Drum", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.66f, 0.5f, 0.66f), m(BarrelYellow));
                // The bands stand only 1 cm proud of the drum, whose own box already covers that
                // height, so they go without colliders.
                Piece(visual, "BandTop", PrimitiveShape.Cylinder, new Vector3(0, 0.78f, 0), new Vector3(0.68f, 0.04f, 0.68f), m(BarrelBand), collider: false);
                Piece(visual, "BandLow", PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.68f, 0.04f, 0.68f), m(BarrelBand), collider: false);
                Piece(visual, "Lid", PrimitiveShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.56f, 0.02f, 0.56f), m(CityPalette.Metal));
                break;
            case "Prop Bin":
                size = new Vector3(0.6f, 1.0f, 0.6f);
                mass = 25f;
                Piece(visual, "Can", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.56f, 0.45f, 0.56f), m(CityPalette.BinGreen));
                // Mixing 35% black into the can's colour gives a new colour, and so a material of
                // its own.
                Piece(visual, "Lid", PrimitiveShape.Cylinder, new Vector3(0, 0.94f, 0), new Vector3(0.62f, 0.05f, 0.62f), m(Rgba.Lerp(CityPalette.BinGreen, Rgba.Black, 0.35f)));
                break;
            case "Prop Hydrant":
                size = new Vector3(0.45f, 0.85f, 0.45f);
                mass = 60f;
                Piece(visual, "Post", PrimitiveShape.Cylinder, new Vector3(0, 0.33f, 0), new Vector3(0.3f, 0.33f, 0.3f), m(HydrantYellow));
                Piece(visual, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.22f, 0.3f), m(HydrantYellow));
                Piece(visual, "Arms", PrimitiveShape.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.46f, 0.1f, 0.1f), m(Rgba.FromBytes(236, 236, 226)));
                break;
            case "Prop Bench":
                size = new Vector3(1.8f, 0.9f, 0.6f);
                mass = 50f;
                Piece(visual, "Seat", PrimitiveShape.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.45f), m(CityPalette.Wood));
                // The backrest is at negative Z, so the bench faces +Z.
                Piece(visual, "Back", PrimitiveShape.Cube, new Vector3(0, 0.75f, -0.22f), new Vector3(1.8f, 0.36f, 0.06f), m(CityPalette.Wood));
                Piece(visual, "LegL", PrimitiveShape.Cube, new Vector3(-0.75f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f), m(CityPalette.Metal));
                Piece(visual, "LegR", PrimitiveShape.Cube, new Vector3(0.75f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f), m(CityPalette.Metal));
                break;
            case "Prop Stall":
                size = new Vector3(2.2f, 2.3f, 1.2f);
                mass = 80f;
                Piece(visual, "Counter", PrimitiveShape.Cube, new Vector3(0, 0.5f, 0), new Vector3(2.0f, 1.0f, 1.0f), m(CityPalette.Wood));
                Piece(visual, "Goods", PrimitiveShape.Cube, new Vector3(0, 1.06f, 0.1f), new Vector3(1.7f, 0.12f, 0.6f), m(Fruit));
                // The poles run from y 1.0 to 2.2, from the counter's top up into the awning.
                Piece(visual, "PoleL", PrimitiveShape.Cube, new Vector3(-0.95f, 1.6f, -0.45f), new Vector3(0.06f, 1.2f, 0.06f), m(CityPalette.Metal));
                Piece(visual, "PoleR", PrimitiveShape.Cube, new Vector3(0.95f, 1.6f, -0.45f), new Vector3(0.06f, 1.2f, 0.06f), m(CityPalette.Metal));
                Piece(visual, "Awning", PrimitiveShape.Cube, new Vector3(0, 2.22f, 0.05f), new Vector3(2.2f, 0.08f, 1.3f), m(Awning));
                Piece(visual, "AwningTrim", PrimitiveShape.Cube, new Vector3(0, 2.12f, 0.68f), new Vector3(2.2f, 0.16f, 0.04f), m(AwningB), collider: false);
                break;
            // "Prop Boxes" has no case of its own and lands here, as would any unknown name. A new
            // entry in Kinds needs its own case, or it will look like a stack of boxes.
            default:
                size = new Vector3(1.3f, 1.3f, 1.0f);
                mass = 30f;
                Piece(visual, "BoxA", PrimitiveShape.Cube, new Vector3(-0.3f, 0.3f, 0), new Vector3(0.65f, 0.6f, 0.65f), m(Cardboard));
                Piece(visual, "BoxB", PrimitiveShape.Cube, new Vector3(0.36f, 0.25f, 0.05f), new Vector3(0.55f, 0.5f, 0.55f), m(Rgba.Lerp(Cardboard, Rgba.Black, 0.12f)));
                // Its underside is at 0.6, exactly the top of BoxA, so it rests there.
                Piece(visual, "BoxC", PrimitiveShape.Cube, new Vector3(-0.1f, 0.85f, 0), new Vector3(0.5f, 0.5f, 0.5f), m(Rgba.Lerp(Cardboard, Rgba.White, 0.1f)));
                break;
        }

        // The solid box for the whole prop, lifted by the kerb to match the raised pieces, which
        // also carry colliders of their own.
        root.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0, (size.Y * 0.5f) + CityLayoutSettings.KerbHeight, 0);
        });
        // A second, larger box that only reports overlaps. It reaches 0.4 m further on each side,
        // so something coming close is noticed before it touches the solid box; for the barrel it
        // measures 1.5 by 1.2 by 1.5.
        root.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size + new Vector3(0.8f, 0.2f, 0.8f);
            c.Center = new Vector3(0, size.Y * 0.5f, 0);
        });
        // While the body is kinematic it stays where it is put and the mass has no effect on it;
        // the mass matters once that flag is cleared.
        root.Add<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = mass;
        });
        root.Add<AudioSource>(a =>
        {
            a.Spatial = true;
            a.FarDistance = 60f;
        });
        root.Add<DestroyableStaticObject>(d =>
        {
            d.collisionClips = Knocks.Value;
            // The bike is optional, and without one nothing is added to the list.
            if (bike is not null)
            {
                d.toFollow.Add(bike);
            }
        });
        // An empty marker 0.3 above the prop's stated height, at y 1.3 for the barrel. It takes
        // its name from the constant in DestroyableStaticObject, so the two cannot drift apart.
        new SceneObject(DestroyableStaticObject.ActionEffectName, root).Transform.LocalPosition = new Vector3(0, size.Y + 0.3f, 0);
        // Must come after the audio source is added, since the clip is set on that component.
        // Other kinds leave the clip unset and ignore the explosion argument.
        if (kind == BarrelTemplate)
        {
            root.Get<AudioSource>()!.Clip = Boom.Value;
            root.Add<SelfDestruct>(s => s.explosion = explosion);
        }

        return root;
    }

    private static void Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, bool collider = true)
    {
        // Goes through the variant with detail levels, and the collider is put on the returned
        // object, so it takes on the piece's scale.
        var o = PrimitivePiece.MakeWithDetailLevels(parent, name, shape, position, scale, material);
        if (collider)
        {
            // Unit box of the primitive, scaled with the piece.
            o.Add<BoxCollider>(c => c.Size = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(1f, 2f, 1f) : Vector3.One);
        }
    }
}
