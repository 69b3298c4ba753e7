using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Animation;

/// <summary>Sizes and colours of a stick figure; the defaults make a 1.8 m figure.</summary>
public sealed class StickFigureStyle
{
    public float LegLength { get; set; } = 0.9f;

    public float TorsoLength { get; set; } = 0.6f;

    public float ArmLength { get; set; } = 0.64f;

    public float HeadSize { get; set; } = 0.26f;

    public float ShoulderWidth { get; set; } = 0.42f;

    public float HipWidth { get; set; } = 0.22f;

    public float Thickness { get; set; } = 0.1f;

    /// <summary>Material of limbs and torso; a plain one of <see cref="Color"/> when none.</summary>
    public Material? Material { get; set; }

    public Material? HeadMaterial { get; set; }

    public Rgba Color { get; set; } = Rgba.FromBytes(40, 44, 52);

    /// <summary>Give each part a renderer (off for figures that are only posed, in tests).</summary>
    public bool WithRenderers { get; set; } = true;
}
