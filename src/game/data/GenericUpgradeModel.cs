/*
 * Reads one upgrade record from a property-list table into texts and signed stat changes. A call
 * to initWithDic overwrites all of it, so nothing of an earlier record remains; prices stay text,
 * while each stat goes through UpgradeText.Parse.
 */
namespace Zorvane.Game.Data;

/// <summary>One upgrade: names, prices as text and its stat changes.</summary>
public sealed class GenericUpgradeModel
{
    public string upgradeName { get; set; } = string.Empty;

    public string upgradeKey { get; set; } = string.Empty;

    public string moneyCost { get; set; } = string.Empty;

    public string goldCost { get; set; } = string.Empty;

    /// <summary>Stat name to its signed change.</summary>
    public Dictionary<string, float> upgradeValues { get; private set; } = new(StringComparer.Ordinal);

    public void initWithDic(PlistTable? inputHash)
    {
        upgradeName = HashTableDB.getValueForKey(inputHash, "name")?.AsText ?? string.Empty;
        upgradeKey = HashTableDB.getValueForKey(inputHash, "uniqueName")?.AsText ?? string.Empty;
        moneyCost = HashTableDB.getValueForKey(inputHash, "priceMoney")?.AsText ?? string.Empty;
        goldCost = HashTableDB.getValueForKey(inputHash, "priceGold")?.AsText ?? string.Empty;
        // Ordinal comparison keeps stat names case-sensitive: "Speed" and "speed" would be two
        // entries.
        upgradeValues = new Dictionary<string, float>(StringComparer.Ordinal);
        // Without a "stats" table the dictionary stays empty, not null, so callers can look up
        // stats directly.
        if (HashTableDB.getValueForKey(inputHash, "stats")?.AsTable is { } stats)
        {
            foreach (var (stat, value) in stats)
            {
                upgradeValues[stat] = parseThisString(value.AsText ?? string.Empty);
            }
        }
    }

    /// <summary>"+10" gives 10, "-2.5" gives -2.5; any first character but "+" negates the rest.</summary>
    public float parseThisString(string str) => UpgradeText.Parse(str);
}
