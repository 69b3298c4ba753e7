namespace Zorvane.Game.World;

/// <summary>A stretch of road between two intersections.</summary>
public sealed record RoadSegment(CityRect Area, RoadAxis Axis);
