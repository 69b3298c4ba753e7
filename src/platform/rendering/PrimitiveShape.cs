namespace Zorvane.Platform.Rendering;

/// <summary>The built-in meshes; sizes are given on <see cref="Primitives"/>.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
