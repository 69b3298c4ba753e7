namespace Zorvane.Platform.Ui;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationKind
{
    /// <summary>The layout rectangle's anchored position to <c>To</c> (x, y).</summary>
    MoveAnchored,

    /// <summary>The transform's local position to <c>To</c>.</summary>
    MoveLocal,

    /// <summary>The local scale to <c>To</c>.</summary>
    Scale,

    /// <summary>The local rotation to the Euler angles <c>To</c> (degrees).</summary>
    Rotate,

    /// <summary>The opacity of the object's canvas group (or else its graphic) to <c>ToValue</c>.</summary>
    Fade,

    /// <summary>The graphic's colour to <c>ToColor</c>.</summary>
    Color,

    /// <summary>The image's fill amount to <c>ToValue</c>.</summary>
    Fill,

    /// <summary>A position shake of <c>Strength</c> pixels.</summary>
    ShakePosition,

    /// <summary>A rotation shake of <c>Strength</c> degrees.</summary>
    ShakeRotation,

    /// <summary>A scale shake of <c>Strength</c>.</summary>
    ShakeScale,
}
