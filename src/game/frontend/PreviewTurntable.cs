using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>Turns its object slowly about the vertical axis, so a preview model shows every side.</summary>
public sealed class PreviewTurntable : Component
{
    /// <summary>Degrees per second of game time; positive turns +Z towards +X.</summary>
    public float degreesPerSecond { get; set; } = 24f;

    protected override void OnFrame() => Transform.RotateYaw(degreesPerSecond * Clock.Delta);
}
