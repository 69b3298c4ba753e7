namespace Zorvane.Game.Data;

/// <summary>
/// One level of the catalogue. The record's values are read from <see cref="hashtable"/> by the
/// controller; the number fields here keep their initial values.
/// </summary>
public sealed class LevelModel
{
    public string sectionNumber { get; set; } = "0";

    public string levelNumber { get; set; } = "0";

    public string levelName { get; set; } = string.Empty;

    /// <summary>Section id, "-", level id ("0-3").</summary>
    public string levelKey { get; set; } = "0-0";

    public bool isUnlocked { get; set; }

    public int levelMoneyReward { get; set; }

    public int levelAiNumber { get; set; }

    public int levelScoreRequired { get; set; }

    public int levelCost { get; set; }

    public string? levelItemReq { get; set; }

    public PlistTable? hashtable { get; set; }

    public void initWithDic(string section, string level, PlistTable? inputHash)
    {
        hashtable = inputHash;
        sectionNumber = section;
        levelNumber = level;
        levelKey = section + "-" + level;
    }
}
