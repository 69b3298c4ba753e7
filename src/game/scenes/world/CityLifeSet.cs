using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.SceneData.World;

/// <summary>What <see cref="CityLifeBuilder"/> put into a level: the people, the traffic, the props and the shared look.</summary>
public sealed record CityLifeSet(PedestrianSpawner Pedestrians, TrafficSpawner Traffic, PropsSet Props, CityLifePalette Palette);
