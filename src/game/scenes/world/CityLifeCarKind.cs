using System.Numerics;

namespace Zorvane.Game.SceneData.World;

/// <summary>The shapes of traffic car; size is width, height, length in metres.</summary>
public enum CityLifeCarKind
{
    Compact,
    Sedan,
    Van,
    Taxi,
    Police,
}

/// <summary>Sizes and speeds per kind.</summary>
public static class CityLifeCarKinds
{
    public static Vector3 Size(CityLifeCarKind kind) => kind switch
    {
        CityLifeCarKind.Compact => new Vector3(1.7f, 1.45f, 3.8f),
        CityLifeCarKind.Van => new Vector3(2.0f, 2.15f, 5.0f),
        _ => new Vector3(1.85f, 1.45f, 4.5f),
    };

    public static float Cruise(CityLifeCarKind kind) => kind switch
    {
        CityLifeCarKind.Van => 8.5f,
        CityLifeCarKind.Police => 11.5f,
        CityLifeCarKind.Compact => 9.5f,
        _ => 10.5f,
    };
}
