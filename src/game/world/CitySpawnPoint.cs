using System.Numerics;

namespace Zorvane.Game.World;

/// <summary>A named marker for missions and props; yaw in degrees.</summary>
public readonly record struct CitySpawnPoint(SpawnKind Kind, string Name, Vector3 Position, float Yaw);
