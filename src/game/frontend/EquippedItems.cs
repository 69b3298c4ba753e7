using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Reads the equipped bike and robot as garage indexes. A saved index that does not name one of
/// the items on show (hand-edited or older save) falls back to the first item, with a warning.
/// </summary>
internal static class EquippedItems
{
    public static int BikeIndex(int count)
    {
        var text = Singleton<GlobalGameManager>.Instance?.gameStateController.getEquippedCarKey(true);
        return InRange(text, count, "bike");
    }

    public static int RobotIndex(int count)
    {
        var text = Singleton<GlobalGameManager>.Instance?.gameStateController.getEquippedRobotKey(true);
        return InRange(text, count, "robot");
    }

    /// <summary>The index as decimal text, the way the game state and the selected keys hold it.</summary>
    public static string Text(int index) => index.ToString(CultureInfo.InvariantCulture);

    private static int InRange(string? text, int count, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 && index < count)
        {
            return index;
        }

        DebugLog.Warning($"the equipped {what} index \"{text}\" is not one of the {count} in the garage; showing {what} 0");
        return 0;
    }
}
