using System.Globalization;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Shared reading of catalogue keys.</summary>
internal static class CatalogueKeys
{
    /// <summary>The decimal number after the first "_" of the key; -1 (logged) when there is none.</summary>
    public static int IndexOf(string? key)
    {
        var cut = key?.IndexOf('_', StringComparison.Ordinal) ?? -1;
        if (key is not null && cut >= 0 && int.TryParse(key.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            return index;
        }

        DebugLog.Warning($"catalogue key {key} has no index after a \"_\"");
        return -1;
    }
}
