namespace Zorvane.Game.World;

/// <summary>
/// A building: a box on its footprint, of the given height. Style picks the facade colour and
/// window pattern; a podium building has a wider, lower base.
/// </summary>
public sealed record CityBuilding(CityRect Footprint, float Height, int Style, float LitShare);
