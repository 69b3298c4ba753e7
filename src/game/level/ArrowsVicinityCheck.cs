namespace Zorvane.Game.Level;

/// <summary>A guidance marker shown while the robot is within 150 m.</summary>
public sealed class ArrowsVicinityCheck : VicinitySwitch
{
    public override float distanceToOn { get; set; } = 150f;
}
