namespace Zorvane.Platform.Ui;

/// <summary>What a scroll view does when its content is pulled past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Content may go anywhere.</summary>
    Unrestricted,

    /// <summary>Content stretches past the edge while dragged and springs back when let go.</summary>
    Elastic,

    /// <summary>Content stops at the edges.</summary>
    Clamped,
}
