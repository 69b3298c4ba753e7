namespace Zorvane.Game.World;

/// <summary>What a spawn marker is for.</summary>
public enum SpawnKind
{
    /// <summary>Enemies of a mission appear here (on pavements and at crossings).</summary>
    Enemy,

    /// <summary>The robot's start point and heading for a mission (lane centre, facing along the road).</summary>
    PlayerStart,

    /// <summary>Scatter points for barrels and other props; right points along the pavement.</summary>
    Prop,
}
