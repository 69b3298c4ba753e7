using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Ui;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the TOP-LEFT of the window and y down
/// (as raylib draws). <see cref="Rect"/> is the unturned box; when <see cref="Rotation"/> is not 0
/// the box turns about its centre by that many degrees, clockwise on screen (raylib's sense).
/// Colours already include every group's opacity.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public RectF Rect;
    public float Rotation;
    public Rgba Color;

    /// <summary>Corner radius in pixels (rectangles only).</summary>
    public float CornerRadius;

    /// <summary>The picture of an image or textured triangles.</summary>
    public Texture? Texture;

    /// <summary>Part of the texture in its pixels, from its top-left.</summary>
    public RectF Source;

    public string? Text;

    /// <summary>Font size in pixels.</summary>
    public float FontSize;

    public int VertexStart;
    public int VertexCount;

    /// <summary>True on the shadow and outline copies of a text line.</summary>
    public bool IsEffect;

    /// <summary>False on a <see cref="UiDrawKind.PopClip"/> that ends all clipping.</summary>
    public bool HasClip;

    /// <summary>The object that asked for this command (for tests and debugging).</summary>
    public SceneObject? Owner;

    public override readonly string ToString() => Kind switch
    {
        UiDrawKind.Text => $"Text '{Text}' {FontSize:0.#}px {Rect} {Color}",
        _ => $"{Kind} {Rect} {Color} {Owner?.Name}",
    };
}

/// <summary>A triangle corner: screen pixels (top-left origin) and texture coordinates 0..1 (top-left origin).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
