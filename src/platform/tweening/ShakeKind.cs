namespace Zorvane.Platform.Tweening;

/// <summary>Which part of a transform a shake moves.</summary>
public enum ShakeKind
{
    /// <summary>World position (screen pixels for UI objects).</summary>
    Position,

    /// <summary>Local rotation, strength in degrees about each axis.</summary>
    Rotation,

    /// <summary>Local scale.</summary>
    Scale,
}
