namespace Zorvane.Game.World;

/// <summary>Paint on the road.</summary>
public enum MarkingKind
{
    CentreDash,
    EdgeLine,
    StopLine,
    Zebra,
}
