namespace Zorvane.Game.World;

/// <summary>One city block: its whole square (pavement included) and the lot inside the pavement.</summary>
public sealed record CityBlock(int Column, int Row, CityRect Area, CityRect Lot, BlockKind Kind);
