using System.Globalization;
using System.Text;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

/// <summary>Small helpers for property-list tests: wrapping a dict, rendering a table, reading the log.</summary>
internal static class PlistFixtures
{
    public const string Header = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n";

    /// <summary>A document whose root dict holds the given markup.</summary>
    public static string Doc(string dictContent) => $"<plist version=\"1.0\"><dict>{dictContent}</dict></plist>";

    /// <summary>Compact text of a value: 'text', 1, 2.5, true, [a, b], {k: v}.</summary>
    public static string Render(PlistValue? value) => value switch
    {
        null => "none",
        PlistTable t => "{" + string.Join(", ", t.Select(e => e.Key + ": " + Render(e.Value))) + "}",
        PlistArray a => "[" + string.Join(", ", a.Select(Render)) + "]",
        { Kind: PlistKind.Text } => "'" + value.AsText + "'",
        { Kind: PlistKind.Boolean } => value.AsBool == true ? "true" : "false",
        _ => value.TextForm,
    };

    /// <summary>Warnings and errors logged while the action ran, in order.</summary>
    public static string[] Problems(Action action)
    {
        DebugLog.ClearCapture();
        action();
        return DebugLog.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
    }

    public static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Runs the action with the current culture set to one that writes 2,5 for two and a half.</summary>
    public static void InCommaCulture(Action action)
    {
        var before = CultureInfo.CurrentCulture;
        var beforeUi = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = beforeUi;
        }
    }
}
