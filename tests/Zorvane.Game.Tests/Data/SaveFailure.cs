using System.Reflection;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

/// <summary>
/// Makes every safe write fail at one of its steps, as a crash or power loss would, until
/// disposed. Uses the platform's test hooks, which are not public.
/// </summary>
internal sealed class SaveFailure : IDisposable
{
    private static readonly PropertyInfo Hook = HookNamed("FailAfterTempWrite");

    private static readonly PropertyInfo StepHook = HookNamed("FailAtStep");

    private readonly PropertyInfo hook;

    private SaveFailure(PropertyInfo hook, object action)
    {
        this.hook = hook;
        hook.SetValue(null, action);
    }

    public static SaveFailure AfterTemporaryFile() => new(Hook, new Action<string>(_ => throw new IOException("power lost during the save")));

    /// <summary>Every save fails as in a folder the game may not write in.</summary>
    public static SaveFailure FolderReadOnly() => new(Hook, new Action<string>(_ => throw new UnauthorizedAccessException("Access to the path is denied.")));

    /// <summary>Fails at the named later step: "backup linked" or "backup replaced".</summary>
    public static SaveFailure At(string step) => new(StepHook, new Action<string, string>((_, at) =>
    {
        if (at == step)
        {
            throw new IOException("power lost during the save");
        }
    }));

    public void Dispose() => hook.SetValue(null, null);

    private static PropertyInfo HookNamed(string name) =>
        typeof(SafeFile).GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("the safe-write test hook " + name + " is gone");
}
