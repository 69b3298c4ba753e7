using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The soldier's rifle, carried at the chest: receiver, barrel, magazine, stock and sight, two
/// grip points for the hands, the barrel tip and a muzzle flash there (off until a shot).
/// </summary>
public sealed class SoldierRifle
{
    private static readonly Lazy<Material> Metal = new(() => new Material("rifle metal", Rgba.FromBytes(34, 36, 40)));
    private static readonly Lazy<Material> Wood = new(() => new Material("rifle stock", Rgba.FromBytes(96, 62, 36)));

    private SoldierRifle(SceneObject body, Transform right, Transform left, Transform muzzle, Transform flash)
    {
        Body = body;
        RightGrip = right;
        LeftGrip = left;
        Muzzle = muzzle;
        Flash = flash;
    }

    public SceneObject Body { get; }

    public Transform RightGrip { get; }

    public Transform LeftGrip { get; }

    /// <summary>The barrel tip.</summary>
    public Transform Muzzle { get; }

    /// <summary>The muzzle flash object at the tip; inactive between shots.</summary>
    public Transform Flash { get; }

    /// <summary>Builds the rifle on the figure's torso of <paramref name="root"/>.</summary>
    public static SoldierRifle Build(SceneObject root)
    {
        var torso = root.FindDescendant("Torso")!;
        var rifle = new SceneObject("Rifle", torso);
        rifle.Transform.LocalPosition = new Vector3(0.07f, 0.34f, 0.24f);
        var metal = Metal.Value;
        SoldierBuilder.Part(rifle, "Receiver", PrimitiveShape.Cube, new Vector3(0, 0, 0.05f), new Vector3(0.06f, 0.09f, 0.42f), metal);
        SoldierBuilder.Part(rifle, "Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.015f, 0.4f), new Vector3(0.028f, 0.15f, 0.028f), metal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        SoldierBuilder.Part(rifle, "Handguard", PrimitiveShape.Cube, new Vector3(0, 0.0f, 0.26f), new Vector3(0.07f, 0.07f, 0.2f), Wood.Value);
        SoldierBuilder.Part(rifle, "Magazine", PrimitiveShape.Cube, new Vector3(0, -0.1f, 0.1f), new Vector3(0.04f, 0.14f, 0.07f), metal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        SoldierBuilder.Part(rifle, "Stock", PrimitiveShape.Cube, new Vector3(0, -0.03f, -0.24f), new Vector3(0.05f, 0.11f, 0.2f), Wood.Value);
        SoldierBuilder.Part(rifle, "Sight", PrimitiveShape.Cube, new Vector3(0, 0.065f, 0.02f), new Vector3(0.02f, 0.04f, 0.1f), metal);

        var right = new SceneObject("RightGrip", rifle);
        right.Transform.LocalPosition = new Vector3(0, -0.07f, -0.06f);
        var left = new SceneObject("LeftGrip", rifle);
        left.Transform.LocalPosition = new Vector3(0, -0.04f, 0.26f);
        var muzzle = new SceneObject("Muzzle", rifle);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.015f, 0.56f);
        var flash = EnemyEffects.BuildMuzzleFlash(muzzle, 1f);
        return new SoldierRifle(rifle, right.Transform, left.Transform, muzzle.Transform, flash.Transform);
    }
}
