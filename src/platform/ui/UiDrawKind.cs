namespace Zorvane.Platform.Ui;

public enum UiDrawKind
{
    /// <summary>A filled rectangle in <c>Color</c>, rounded by <c>CornerRadius</c> pixels when above 0.</summary>
    Rect,

    /// <summary>The <c>Source</c> part of <c>Texture</c> stretched over <c>Rect</c>, tinted by <c>Color</c>.</summary>
    Image,

    /// <summary>Triangles from the shared vertex list (<c>VertexStart</c>, <c>VertexCount</c>), textured when <c>Texture</c> is set.</summary>
    Triangles,

    /// <summary>One line of text at <c>FontSize</c> pixels, its box's top-left at <c>Rect</c>'s corner.</summary>
    Text,

    /// <summary>Start clipping to <c>Rect</c> (already cut by any outer clip).</summary>
    PushClip,

    /// <summary>End the innermost clip; <c>Rect</c> is the clip now in force, or none when <c>HasClip</c> is false.</summary>
    PopClip,
}
