using System.Reflection;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

/// <summary>
/// Makes every safe write fail right after its temporary file was written, as a crash or power
/// loss would, until disposed. Uses the platform's test hook, which is not public.
/// </summary>
internal sealed class SaveFailure : IDisposable
{
    private static readonly PropertyInfo Hook =
        typeof(SafeFile).GetProperty("FailAfterTempWrite", BindingFlags.Static | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("the safe-write test hook is gone");

    private SaveFailure() => Hook.SetValue(null, new Action<string>(_ => throw new IOException("power lost during the save")));

    public static SaveFailure AfterTemporaryFile() => new();

    public void Dispose() => Hook.SetValue(null, null);
}
