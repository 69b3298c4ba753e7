/*
 * Shapes the gunfire effects from primitives and leaves their motion to the scripts added to them.
 * Register puts the tracer and the two bursts in the catalogue as build functions, to be copied by
 * name. The muzzle flash is not registered, since BuildMuzzleFlash makes it directly as a child of
 * one gun's muzzle. The materials are static and shared between the effects that use them.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The small code-made effects of gunfire: the tracer streak, the muzzle flash, blood drops and
/// impact sparks, registered as templates.
/// </summary>
public static class EnemyEffects
{
    public const string TracerTemplate = "EnemyTracer";
    public const string BloodTemplate = "BloodSpray";
    public const string SparksTemplate = "ImpactSparks";

    /// <summary>
    /// Lazy puts off making each material until an effect first needs it, then hands out that one
    /// instance, so changing it later changes every effect that uses it.
    /// </summary>
    private static readonly Lazy<Material> TracerMat = new(() => new Material("tracer", Rgba.FromBytes(255, 236, 150)) { Unlit = true });
    private static readonly Lazy<Material> FlashCore = new(() => new Material("muzzle flash core", Rgba.FromBytes(255, 250, 210)) { Unlit = true });
    /// <summary>
    /// Double-sided because the star is made of flat quads, which would otherwise vanish when seen
    /// from behind.
    /// </summary>
    private static readonly Lazy<Material> FlashFlame = new(() => new Material("muzzle flash flame", Rgba.FromBytes(255, 170, 40)) { Unlit = true, DoubleSided = true });
    private static readonly Lazy<Material> BloodMat = new(() => new Material("blood", Rgba.FromBytes(150, 10, 14)));
    private static readonly Lazy<Material> SparkMat = new(() => new Material("spark", Rgba.FromBytes(255, 214, 110)) { Unlit = true });

    public static void Register(TemplateCatalog templates)
    {
        templates.Register(TracerTemplate, BuildTracer);
        templates.Register(BloodTemplate, () => Burst(BloodTemplate, BloodMat.Value, 9, 0.07f, 0.55f, 2.2f));
        // Compared with blood, sparks are fewer, smaller, shorter-lived and faster.
        templates.Register(SparksTemplate, () => Burst(SparksTemplate, SparkMat.Value, 7, 0.05f, 0.3f, 4f));
    }

    /// <summary>A bright streak 1.2 m long along its forward axis that flies to its target.</summary>
    public static SceneObject BuildTracer()
    {
        var root = new SceneObject(TracerTemplate);
        // Centred half its 1.5 length behind the origin, so the front tip sits at the root and the
        // streak trails behind it.
        SoldierBuilder.Part(root, "Streak", PrimitiveShape.Cube, new Vector3(0, 0, -0.75f), new Vector3(0.06f, 0.06f, 1.5f), TracerMat.Value);
        root.Add<CustomBulletScript>(b => b.speed = 140f);
        return root;
    }

    /// <summary>A star of flame with a white-hot core at the muzzle, pointing along its forward axis; inactive.</summary>
    public static SceneObject BuildMuzzleFlash(SceneObject muzzle, float size)
    {
        var flash = new SceneObject("MuzzleFlash", muzzle, active: false);
        // Offsets and scales are all multiplied by size, so the flash keeps its proportions on a
        // bigger gun.
        SoldierBuilder.Part(flash, "Core", PrimitiveShape.Sphere, new Vector3(0, 0, 0.04f) * size, new Vector3(0.11f) * size, FlashCore.Value);
        SoldierBuilder.Part(flash, "Flame", PrimitiveShape.Sphere, new Vector3(0, 0, 0.16f) * size, new Vector3(0.08f, 0.08f, 0.3f) * size, FlashFlame.Value);
        for (var i = 0; i < 3; i++)
        {
            // Turns of 0, 60 and 120 degrees; each quad crosses the centre, so three of them give
            // six points.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3);
            SoldierBuilder.Part(flash, "Star" + i, PrimitiveShape.Quad, new Vector3(0, 0, 0.05f) * size, new Vector3(0.34f, 0.07f, 1f) * size, FlashFlame.Value, spin);
        }

        return flash;
    }

    private static SceneObject Burst(string name, Material material, int count, float size, float life, float speed)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < count; i++)
        {
            // The factor runs from 0.6 to 1.0 and repeats after five pieces: blood of size 0.07
            // gives 0.042 for piece 0, 0.07 for piece 4 and 0.042 again for piece 5.
            SoldierBuilder.Part(root, "Piece" + i, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(size * (0.6f + (0.1f * (i % 5)))), material);
        }

        root.Add<EffectBurst>(b =>
        {
            b.life = life;
            b.speed = speed;
        });
        return root;
    }
}
