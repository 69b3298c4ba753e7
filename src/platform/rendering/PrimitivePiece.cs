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
}
