/*
 * Assembles a traffic car as a small tree of scene objects: the root holds collider, body and
 * TrafficCar, while the visible parts hang below it as children. Build picks the paint, adds the
 * parts, always adds an inactive wreck through BuildWreck, and calls AddLightBar for police cars
 * only. Everything that varies between cars comes from the kind and the index, so the same
 * arguments give the same looks and speed. Meshes, materials and siren clips are shared; the scene
 * objects and components belong to one car.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// Builds traffic cars: a shared body mesh in a palette paint and a shared trim mesh, a kinematic
/// box for the physics, the wreck waiting under the car, and for police cars the light bar and siren.
/// </summary>
public static class CityLifeCars
{
    public const string CarTag = "TrafficCar";
    public const string PresenceName = "Presence";

    /// <summary>
    /// Synthesised when the first police car is built, then handed as the same array to each later
    /// one.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Sirens = new(() => [ClipSynth.Siren(0), ClipSynth.Siren(1)]);

    /// <summary>A car named "TrafficCar NN" (names are unique, so a wreck finds its car again).</summary>
    public static TrafficCar Build(CityLifePalette palette, CityLifeCarKind kind, int index, SceneObject parent)
    {
        var size = CityLifeCarKinds.Size(kind);
        var car = new SceneObject($"TrafficCar {index:00}", parent) { Tag = CarTag };
        // Ordinary cars go round the paint list by index: with eight paints, car 10 takes paint 2.
        // The index must not be negative, as the remainder would then be negative too and could
        // fall outside the array.
        var paint = kind switch
        {
            CityLifeCarKind.Taxi => palette.Taxi,
            CityLifeCarKind.Police => palette.Police,
            _ => palette.Paints[index % palette.Paints.Length],
        };

        var body = Renderer(car, "Body", CityLifeCarMeshes.Body(kind), paint);
        Renderer(car, "Trim", CityLifeCarMeshes.Trim(kind), palette.Trim);
        car.Add<BoxCollider>(c =>
        {
            c.Size = size;
            // The car's origin is on the ground, so the box is raised by half its height to reach
            // from the road to the roof.
            c.Center = new Vector3(0, size.Y * 0.5f, 0);
        });
        car.Add<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 1200f;
        });
        // An object has one Tag and the root's is already CarTag, so this empty child carries the
        // vehicle tag.
        new SceneObject(PresenceName, car) { Tag = PedestrianSpawner.VehicleTag };
        BuildWreck(palette, kind, car);

        if (kind == CityLifeCarKind.Police)
        {
            AddLightBar(palette, car, size);
        }

        return car.Add<TrafficCar>(t =>
        {
            t.Length = size.Z;
            t.Width = size.X;
            // Spreads the speeds from 0.90 to 1.09 of the kind's cruise speed without a random
            // source. For index 3, 111 % 20 is 11, giving 1.01, or about 10.6 for a sedan. As 37
            // and 20 share no factor, twenty cars in a row get twenty different factors.
            t.CruiseSpeed = CityLifeCarKinds.Cruise(kind) * (0.9f + ((index * 37 % 20) / 100f));
            t.Body = body;
        });
    }

    /// <summary>The burnt shell under the car, inactive until the car is blown up.</summary>
    public static SceneObject BuildWreck(CityLifePalette palette, CityLifeCarKind kind, SceneObject car)
    {
        var size = CityLifeCarKinds.Size(kind);
        // The name is the key by which the wreck is looked up under its car, so it must stay
        // ChildName.
        var wreck = new SceneObject(DestroyableTrafficCar.ChildName, car, active: false);
        var shell = new SceneObject("Shell", wreck);
        // The squash and the slight tilt, about 3 degrees, sit on the shell alone; fire and
        // collider hang from the unscaled wreck and keep their own measures.
        shell.Transform.LocalScale = new Vector3(1.02f, 0.86f, 1.0f);
        shell.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f);
        Renderer(shell, "Body", CityLifeCarMeshes.Body(kind), palette.Wreck);
        Renderer(shell, "Trim", CityLifeCarMeshes.Trim(kind), palette.WreckTrim);
        var fire = new SceneObject("Fire", wreck);
        fire.Transform.LocalPosition = new Vector3(0, size.Y * 0.8f, size.Z * 0.22f);
        foreach (var (at, scale) in new[] { (new Vector3(0, 0, 0), 0.8f), (new Vector3(0.35f, -0.1f, -0.4f), 0.55f), (new Vector3(-0.3f, 0.05f, 0.3f), 0.5f) })
        {
            var flame = Renderer(fire, "Flame", Primitives.Get(PrimitiveShape.Sphere), palette.Fire);
            flame.Transform.LocalPosition = at;
            flame.Transform.LocalScale = new Vector3(scale, scale * 1.3f, scale);
        }

        // Each puff is higher, larger and further back than the one before, which makes a plume
        // trailing towards the tail.
        foreach (var (at, scale) in new[] { (new Vector3(0.1f, 1.0f, -0.2f), 1.3f), (new Vector3(-0.2f, 2.0f, -0.6f), 1.8f), (new Vector3(0.2f, 3.1f, -1.1f), 2.3f) })
        {
            var smoke = Renderer(fire, "Smoke", Primitives.Get(PrimitiveShape.Sphere), palette.Smoke);
            smoke.Transform.LocalPosition = at;
            smoke.Transform.LocalScale = new Vector3(scale);
        }
        wreck.Add<BoxCollider>(c =>
        {
            // Lower than the whole car to match the flattened shell: 1.45 * 0.85 is about 1.23 for
            // a sedan. The centre at 0.43 of the height is just over half of that, so the box
            // starts slightly above the ground.
            c.Size = size with { Y = size.Y * 0.85f };
            c.Center = new Vector3(0, size.Y * 0.43f, 0);
        });
        wreck.Add<PhysicsBody>(b => b.Mass = 1100f);
        wreck.Add<DestroyableTrafficCar>();
        return wreck;
    }

    private static void AddLightBar(CityLifePalette palette, SceneObject car, Vector3 size)
    {
        var bar = new SceneObject("LightBar", car);
        bar.Transform.LocalPosition = new Vector3(0, size.Y + 0.1f, -0.05f);
        var red = new List<MeshRenderer>();
        var blue = new List<MeshRenderer>();
        // Each entry names the list its lamp joins, so the two red ones end up in red and the two
        // blue ones in blue. The centres are 0.22 apart for lamps 0.21 wide, leaving a thin gap.
        foreach (var (x, list, mat) in new[] { (-0.38f, red, palette.RedLamp), (-0.16f, red, palette.RedLamp), (0.16f, blue, palette.BlueLamp), (0.38f, blue, palette.BlueLamp) })
        {
            var lamp = Renderer(bar, "Lamp", Primitives.Get(PrimitiveShape.Cube), mat);
            lamp.Transform.LocalPosition = new Vector3(x, 0.09f, 0);
            lamp.Transform.LocalScale = new Vector3(0.21f, 0.18f, 0.3f);
            list.Add(lamp);
        }

        var flashers = new List<SceneObject>();
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            var f = Renderer(car, "Flasher", Primitives.Get(PrimitiveShape.Cube), x < 0 ? palette.RedLamp : palette.BlueLamp);
            // Far enough forward to stand in front of the headlamps, whose faces end 0.035 past
            // the nose, and high enough to clear the bumper's top at 0.52.
            f.Transform.LocalPosition = new Vector3(x, 0.62f, (size.Z * 0.5f) + 0.07f);
            f.Transform.LocalScale = new Vector3(0.16f, 0.08f, 0.04f);
            flashers.Add(f.Owner);
        }

        // Made before PoliceLights, which needs the source. No clip is set here; PoliceLights
        // receives the clips along with it.
        var siren = car.Add<AudioSource>(a =>
        {
            a.Volume = 0.3f;
            a.Loop = true;
            a.Spatial = true;
            a.NearDistance = 8f;
            a.FarDistance = 90f;
        });
        car.Add<PoliceLights>(p =>
        {
            p.policeAudioSource = siren;
            p.policeAudioClips = Sirens.Value;
            p.RedLights = red.ToArray();
            p.BlueLights = blue.ToArray();
            p.lights = flashers.ToArray();
        });
    }

    /// <summary>
    /// Gives each mesh a child object of its own, so callers can place and scale the returned
    /// renderer's Transform without moving the parent.
    /// </summary>
    internal static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        return o.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
