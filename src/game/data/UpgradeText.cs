using System.Globalization;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Reading of signed stat texts such as "+10" or "-2.5".</summary>
internal static class UpgradeText
{
    /// <summary>
    /// The first character is the sign: "+" keeps the number after it positive, anything else
    /// makes it negative. 0 (logged) when the rest is not a number.
    /// </summary>
    public static float Parse(string? str)
    {
        if (string.IsNullOrEmpty(str) || !float.TryParse(str.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            DebugLog.Warning($"upgrade value \"{str}\" is not a sign followed by a number");
            return 0;
        }

        return str[0] == '+' ? number : -number;
    }
}
