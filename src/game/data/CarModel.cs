namespace Zorvane.Game.Data;

/// <summary>One bike of the catalogue, read from its record in the static data.</summary>
public sealed class CarModel
{
    public string modelName { get; set; } = string.Empty;

    /// <summary>Catalogue key, unique among bikes and robots ("vehicle_0").</summary>
    public string modelKey { get; set; } = string.Empty;

    public bool isModelBought { get; set; }

    /// <summary>The whole record, other keys included.</summary>
    public PlistTable? myHash { get; set; }

    public void initWithDic(PlistTable? inputHash)
    {
        myHash = inputHash;
        modelName = HashTableDB.getValueForKey(inputHash, "name")?.AsText ?? string.Empty;
        modelKey = HashTableDB.getValueForKey(inputHash, "key")?.AsText ?? string.Empty;
    }
}
