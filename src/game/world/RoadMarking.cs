namespace Zorvane.Game.World;

/// <summary>A flat painted mark (a rectangle a few millimetres above the asphalt).</summary>
public readonly record struct RoadMarking(CityRect Area, MarkingKind Kind);
