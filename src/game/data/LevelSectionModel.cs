using System.Globalization;

namespace Zorvane.Game.Data;

/// <summary>A group of levels with its own unlock requirements.</summary>
public sealed class LevelSectionModel
{
    public string sectionName { get; set; } = "1";

    public int moneyRequired { get; set; }

    /// <summary>Key of a level that must be open first; empty when none.</summary>
    public string levelOpenRequirement { get; set; } = string.Empty;

    /// <summary>Key of an item that must be owned; empty when none.</summary>
    public string itemRequired { get; set; } = string.Empty;

    /// <summary>Made empty; the reader leaves it so.</summary>
    public PlistTable allLevels { get; } = new();

    public void initWithDic(PlistTable? inputHash)
    {
        sectionName = HashTableDB.getValueForKey(inputHash, "SectionName")?.AsText ?? sectionName;
        var money = HashTableDB.getValueForKey(inputHash, "MoneyRequired")?.AsText;
        if (money is not null && int.TryParse(money, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
        {
            moneyRequired = m;
        }

        levelOpenRequirement = HashTableDB.getValueForKey(inputHash, "LevelKeyOpenRequired")?.AsText ?? levelOpenRequirement;
        itemRequired = HashTableDB.getValueForKey(inputHash, "ItemRequired")?.AsText ?? itemRequired;
    }
}
