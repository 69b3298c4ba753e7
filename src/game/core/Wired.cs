using System.Diagnostics;
using System.Runtime.CompilerServices;
using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>
/// Lookups of an instance the caller cannot do its job without (the game manager that pays a
/// kill's coins, the level's UI manager). The result is passed on unchanged, so the caller still
/// carries on without it; in debug builds and tests a miss is logged as an error, once per caller
/// and instance, naming both, so a scene that lacks a piece of wiring does not fail silently.
/// </summary>
public static class Wired
{
    // Keyed on the compile-time strings, so a miss every frame allocates nothing after the first.
    private static readonly HashSet<(string What, string File, string Member)> Reported = new();

    static Wired() => StaticState.OnReset(Reported.Clear);

    /// <summary>The instance found, or none after logging (debug builds) that the caller missed it.</summary>
    public static T? Required<T>(
        T? found,
        [CallerArgumentExpression(nameof(found))] string what = "",
        [CallerFilePath] string file = "",
        [CallerMemberName] string member = "")
        where T : class
    {
        if (found is null)
        {
            ReportMissing(what, file, member);
        }

        return found;
    }

    [Conditional("DEBUG")]
    private static void ReportMissing(string what, string file, string member)
    {
        if (Reported.Add((what, file, member)))
        {
            DebugLog.Error($"{Path.GetFileNameWithoutExtension(file)}.{member}: no {what} (required here, so this does nothing)");
        }
    }
}
