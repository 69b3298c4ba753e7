using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>The one way builders make a visible piece of a model out of a built-in mesh.</summary>
public static class PrimitivePiece
{
    /// <summary>
    /// A new object under the parent (or at the root) drawing the shared primitive mesh with the
    /// material, placed, turned and scaled in the parent's space.
    /// </summary>
    public static SceneObject Make(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(shape);
            r.Material = material;
        });
        return o;
    }

    /// <summary>
    /// As <see cref="Make"/>, for a piece of a figure or a small prop: round shapes are drawn with
    /// fewer sides from afar (<see cref="Primitives.UseDetailLevels"/>), as a figure's limbs are.
    /// </summary>
    public static SceneObject MakeWithDetailLevels(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var o = Make(parent, name, shape, position, scale, material, rotation);
        Primitives.UseDetailLevels(o.Get<MeshRenderer>()!, shape, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return o;
    }
}
