using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Pulls named values out of property-list tables for the data records.</summary>
public static class HashTableDB
{
    /// <summary>
    /// The value under the key (exact, case-sensitive), or none after an information line
    /// naming the key.
    /// </summary>
    public static PlistValue? getValueForKey(PlistTable? inputTable, string key)
    {
        if (inputTable is not null && inputTable.TryGetValue(key, out var value))
        {
            return value;
        }

        DebugLog.Info("Key : " + key + "not found when parsing some table");
        return null;
    }

    /// <summary>Logs every entry as key, three spaces, value. A debugging aid.</summary>
    public static void printHashTable(PlistTable? inputTable)
    {
        if (inputTable is null)
        {
            return;
        }

        foreach (var (key, value) in inputTable)
        {
            DebugLog.Info(key + "   " + value);
        }
    }

    /// <summary>Logs every element of the list. A debugging aid.</summary>
    public static void printArrayList(PlistArray? inputTable)
    {
        if (inputTable is null)
        {
            return;
        }

        foreach (var value in inputTable)
        {
            DebugLog.Info(value.ToString());
        }
    }
}
