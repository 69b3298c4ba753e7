namespace Zorvane.Game.World;

/// <summary>The numbers the city is planned from. The same settings always give the same city.</summary>
public sealed record CityLayoutSettings
{
    /// <summary>The city every gameplay scene uses.</summary>
    public static readonly CityLayoutSettings Default = new();

    public int Seed { get; init; } = 1977;

    public int BlocksX { get; init; } = 8;

    public int BlocksZ { get; init; } = 8;

    /// <summary>Kerb to kerb, metres: two lanes, one each way.</summary>
    public float RoadWidth { get; init; } = 12f;

    public float PavementWidth { get; init; } = 4f;

    /// <summary>Side of a block, pavement included, metres.</summary>
    public float BlockSize { get; init; } = 56f;

    /// <summary>Height of one storey; building heights are whole storeys so windows line up.</summary>
    public float StoreyHeight { get; init; } = 3.2f;

    /// <summary>Share of blocks that become parks (the plaza is always the block nearest the centre).</summary>
    public float ParkShare { get; init; } = 0.12f;

    /// <summary>Height of pavements, lots, parks and the plaza above the asphalt; furniture on them stands this high.</summary>
    public const float KerbHeight = 0.1f;

    public float Pitch => BlockSize + RoadWidth;

    public float TotalWidth => (BlocksX * BlockSize) + ((BlocksX + 1) * RoadWidth);

    public float TotalDepth => (BlocksZ * BlockSize) + ((BlocksZ + 1) * RoadWidth);
}
