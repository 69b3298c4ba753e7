using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zorvane.Desktop;

/// <summary>
/// Compiles the game's code on a background thread while the first screens show, so the
/// first seconds of a level do not pay for compiling what they run (frames of 100 ms and more
/// without it). Generic code is compiled where it is first used, as before. Nothing is run:
/// preparing a method compiles it without calling it or its type's initialiser.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Compiles these assemblies and the ones they use that are not part of .NET (the physics library).</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var list = assemblies.ToList();
        foreach (var name in assemblies.SelectMany(a => a.GetReferencedAssemblies()).DistinctBy(n => n.Name))
        {
            if (name.Name is { } n && !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("Microsoft", StringComparison.Ordinal) && n != "netstandard"
                && list.All(a => a.GetName().Name != n) && n != "Raylib-cs")
            {
                try
                {
                    list.Add(Assembly.Load(name));
                }
                catch (IOException)
                {
                    // Not shipped beside the game: nothing to compile.
                }
            }
        }

        assemblies = list.ToArray();
        var thread = new Thread(() => Warm(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warmer" };
        thread.Start();
    }

    private static void Warm(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                if (type is null || type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    {
                        Prepare(method.MethodHandle);
                    }
                }

                foreach (var ctor in type.GetConstructors(all))
                {
                    if (!ctor.IsStatic && ctor.GetMethodBody() is not null)
                    {
                        Prepare(ctor.MethodHandle);
                    }
                }
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
        {
            // Some methods cannot be compiled ahead of their first call; they compile then.
        }
    }
}
