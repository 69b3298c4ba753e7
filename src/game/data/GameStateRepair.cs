using System.Globalization;

namespace Zorvane.Game.Data;

/// <summary>
/// Completes a game-state document that was read cleanly but lacks keys the game relies on:
/// a missing key gets its default (no coins, nothing bought, the first bike and robot, no level
/// unlocked), a number written as text becomes a number, and everything else stays as it was.
/// </summary>
internal static class GameStateRepair
{
    /// <summary>
    /// Fills the table in place and says what was done, one entry per key. <paramref name="replaced"/>
    /// is true when a value of an unusable kind had to give way to its default.
    /// </summary>
    public static List<string> FillMissing(PlistTable table, out bool replaced)
    {
        var done = new List<string>();
        var anyReplaced = false;
        Money();
        Table(GameStateKeys.IsBought);
        Text(GameStateKeys.EquippedCar, GameStateKeys.CarPrefix + "0");
        Text(GameStateKeys.EquippedRobot, GameStateKeys.RobotPrefix + "0");
        Table(GameStateKeys.UnlockedLevels);
        replaced = anyReplaced;
        return done;

        void Money()
        {
            var value = table[GameStateKeys.Money];
            if (value?.Kind == PlistKind.Integer && value.AsInt is not null)
            {
                return;
            }

            if (value?.AsInt is { } fromText)
            {
                table.Set(GameStateKeys.Money, PlistValue.Integer(fromText));
                done.Add($"{GameStateKeys.Money} (the text {value.AsText} read as a number)");
                return;
            }

            if (value?.AsReal is { } real && real == Math.Floor(real) && real is >= int.MinValue and <= int.MaxValue)
            {
                table.Set(GameStateKeys.Money, PlistValue.Integer((long)real));
                done.Add($"{GameStateKeys.Money} (the real {real.ToString(CultureInfo.InvariantCulture)} read as a whole number)");
                return;
            }

            Default(GameStateKeys.Money, PlistValue.Integer(0), value, "0");
        }

        void Table(string key)
        {
            var value = table[key];
            if (value?.Kind != PlistKind.Table)
            {
                Default(key, new PlistTable(), value, "empty");
            }
        }

        void Text(string key, string fallback)
        {
            var value = table[key];
            if (value?.Kind != PlistKind.Text)
            {
                Default(key, PlistValue.Text(fallback), value, fallback);
            }
        }

        void Default(string key, PlistValue fallback, PlistValue? old, string shown)
        {
            table.Set(key, fallback);
            if (old is null)
            {
                done.Add($"{key} (missing, now {shown})");
            }
            else
            {
                anyReplaced = true;
                done.Add($"{key} (an unusable {old.Kind.ToString().ToLowerInvariant()}, now {shown})");
            }
        }
    }
}
