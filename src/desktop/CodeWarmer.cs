using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zorvane.Desktop;

/// <summary>
/// Compiles the game's code on background threads while the first screens show, so a level's
/// first seconds do not pay for compiling what they run (frames of 50-100 ms without it, in the
/// physics and the game's components). The host waits for it before a scene's first real frame,
/// behind the last picture. Generic code over the game's own value types is compiled where it is
/// first used, as before. Nothing is run: preparing a method compiles it without calling it or
/// its type's initialiser.
/// </summary>
internal static class CodeWarmer
{
    private static readonly ManualResetEventSlim Finished = new(initialState: true);
    private static int running;
    private static int methods;

    /// <summary>True when no compiling is under way (never started, or all done).</summary>
    public static bool IsDone => Finished.IsSet;

    /// <summary>Methods compiled by the last start, for the report.</summary>
    public static int Methods => Volatile.Read(ref methods);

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

        // A few threads share the work: alone, one takes about two seconds, which a level
        // opened straight from the command line would spend waiting.
        var work = list.ToArray();
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Finished.Reset();
        running = threads;
        methods = 0;
        for (var i = 0; i < threads; i++)
        {
            var seat = i;
            new Thread(() => Warm(work, seat, threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warmer" }.Start();
        }
    }

    /// <summary>Waits until the compiling is done or <paramref name="limit"/> has passed; true when done.</summary>
    public static bool Wait(TimeSpan limit) => Finished.Wait(limit);

    private static void Warm(Assembly[] assemblies, int seat, int threads)
    {
        try
        {
            // Each thread takes every n-th type of each assembly, so the big assemblies are shared too.
            foreach (var assembly in assemblies)
            {
                var types = TypesOf(assembly);
                for (var t = seat; t < types.Length; t += threads)
                {
                    try
                    {
                        WarmType(types[t]);
                    }
                    catch (Exception e) when (e is NotSupportedException or IOException or TypeLoadException or ArgumentException or InvalidOperationException)
                    {
                        // A type whose members cannot be read ahead (a missing dependency, a
                        // by-ref-like instance): its code compiles at its first call, as before.
                    }
                }
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref running) == 0)
            {
                Finished.Set();
            }
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void WarmType(Type? type)
    {
        const BindingFlags all = All;
        if (type is null || type.ContainsGenericParameters)
        {
            return;
        }

        // The collections the game keeps over its own value types (contact points keyed by pair,
        // cells, queues of steps) have code of their own, which nothing has compiled yet.
        foreach (var field in type.GetFields(all))
        {
            WarmGeneric(field.FieldType);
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

    private static readonly HashSet<Type> GenericsSeen = new();

    /// <summary>A closed generic type over a value type: its methods and those of its nested types (enumerators).</summary>
    private static void WarmGeneric(Type type)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || !type.GenericTypeArguments.Any(a => a.IsValueType))
        {
            return;
        }

        lock (GenericsSeen)
        {
            if (!GenericsSeen.Add(type))
            {
                return;
            }
        }

        var instantiation = type.GenericTypeArguments.Select(a => a.TypeHandle).ToArray();
        foreach (var method in type.GetMethods(All))
        {
            if (!method.IsAbstract && !method.IsGenericMethodDefinition && method.GetMethodBody() is not null)
            {
                Prepare(method.MethodHandle, instantiation);
            }
        }

        foreach (var ctor in type.GetConstructors(All))
        {
            if (!ctor.IsStatic && ctor.GetMethodBody() is not null)
            {
                Prepare(ctor.MethodHandle, instantiation);
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle handle, RuntimeTypeHandle[] instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle, instantiation);
            Interlocked.Increment(ref methods);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // Some methods cannot be compiled ahead of their first call; they compile then.
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            Interlocked.Increment(ref methods);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // Some methods cannot be compiled ahead of their first call; they compile then.
        }
    }
}
