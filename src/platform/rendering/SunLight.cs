namespace Zorvane.Platform.Rendering;

/// <summary>
/// The sun: light shines along its object's forward direction. The first live sun lights the
/// scene; without one the host uses a default afternoon sun.
/// </summary>
public sealed class SunLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public Rgba Ambient { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <summary>The lit scene's sun, or none.</summary>
    public static SunLight? Main => Engine.Current?.FindSystem<RenderWorld>()?.Sun;

    protected internal override void OnEnabled() => Owner.Engine.System<RenderWorld>().Add(this);

    protected internal override void OnDisabled() => Owner.Engine.System<RenderWorld>().Remove(this);
}
