namespace Zorvane.Platform.Ui;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie sweeping round the centre from the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
