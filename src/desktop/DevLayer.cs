using System.Reflection;
using System.Runtime.Loader;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>
/// The development layer (Zorvane.Dev.dll) and its scenes, for --dev. The executable does not
/// reference it: a development build copies it beside the executable, a release does not ship
/// it, so it is loaded from there by name, and only when asked for.
/// </summary>
internal static class DevLayer
{
    public const string FileName = "Zorvane.Dev.dll";
    private const string HookType = "Zorvane.Dev.DevScenes";
    private const string HookMethod = "Register";

    /// <summary>The development layer once <see cref="Scenes"/> loaded it (its code is warmed with the game's).</summary>
    public static Assembly? Loaded { get; private set; }

    /// <summary>The hook that registers the development scenes; null, with what is wrong, when there is none.</summary>
    public static Action<SceneList>? Scenes(out string? problem)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            problem = $"--dev needs {FileName} beside the game in {AppContext.BaseDirectory} (a development build puts it there; a release does not ship it)";
            return null;
        }

        try
        {
            var assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
            var hook = assembly.GetType(HookType)?.GetMethod(HookMethod, BindingFlags.Public | BindingFlags.Static, [typeof(SceneList)]);
            problem = hook is null ? $"{path} has no {HookType}.{HookMethod}(SceneList)" : null;
            Loaded = hook is null ? null : assembly;
            return hook?.CreateDelegate<Action<SceneList>>();
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException or TypeLoadException or ArgumentException)
        {
            problem = $"{path} could not be loaded: {e.Message}";
            return null;
        }
    }
}
