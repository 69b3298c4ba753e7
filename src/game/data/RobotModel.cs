namespace Zorvane.Game.Data;

/// <summary>One robot of the catalogue, read from its record in the static data.</summary>
public sealed class RobotModel
{
    public string name { get; set; } = string.Empty;

    /// <summary>Catalogue key, unique among bikes and robots ("robot_0").</summary>
    public string key { get; set; } = string.Empty;

    public bool isRobotBought { get; set; }

    /// <summary>The whole record, other keys included.</summary>
    public PlistTable? myHash { get; set; }

    public void initWithDic(PlistTable? inputHash)
    {
        myHash = inputHash;
        name = HashTableDB.getValueForKey(inputHash, "name")?.AsText ?? string.Empty;
        key = HashTableDB.getValueForKey(inputHash, "key")?.AsText ?? string.Empty;
    }
}
