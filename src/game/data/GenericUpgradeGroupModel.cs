/*
 * Turns a property-list array into a named list of upgrades, leaving each record's fields to
 * GenericUpgradeModel.
 */
namespace Zorvane.Game.Data;

/// <summary>A named list of upgrades.</summary>
public sealed class GenericUpgradeGroupModel
{
    private List<GenericUpgradeModel> allUpgradeModels = new();

    public string groupName { get; set; } = string.Empty;

    /// <summary>The upgrades in record order.</summary>
    public IReadOnlyList<GenericUpgradeModel> upgrades => allUpgradeModels;

    public void initWithDic(string inName, PlistArray? inputHash)
    {
        groupName = inName;
        // A new list, so one handed out earlier through upgrades keeps its content.
        allUpgradeModels = new List<GenericUpgradeModel>();
        foreach (var record in inputHash ?? new PlistArray())
        {
            var upgrade = new GenericUpgradeModel();
            // A record that is not a table arrives as null and is not skipped, so list positions
            // match the array.
            upgrade.initWithDic(record.AsTable);
            allUpgradeModels.Add(upgrade);
        }
    }

    /// <summary>Same reading as <see cref="GenericUpgradeModel.parseThisString"/>.</summary>
    public float parseThisString(string str) => UpgradeText.Parse(str);
}
