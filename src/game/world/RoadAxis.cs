namespace Zorvane.Game.World;

/// <summary>Which way a road runs.</summary>
public enum RoadAxis
{
    /// <summary>Traffic moves along x.</summary>
    AlongX,

    /// <summary>Traffic moves along z.</summary>
    AlongZ,
}
