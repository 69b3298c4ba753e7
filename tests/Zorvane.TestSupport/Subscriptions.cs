using System.Reflection;
using System.Runtime.CompilerServices;
using Zorvane.Platform;

namespace Zorvane.TestSupport;

/// <summary>
/// Finds event handlers left behind: a handler of a destroyed component (or a closure that holds
/// one) still subscribed to something that lives on, such as an engine system, a static event or
/// an object that survives the scene. Such a handler keeps the dead screen in memory and runs on it.
/// </summary>
public static class Subscriptions
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>One line per handler left behind: the publisher's field and the dead subscriber.</summary>
    public static List<string> LeftBehind(Engine engine)
    {
        var found = new List<string>();
        foreach (var system in engine.Systems)
        {
            CheckFieldsOf(system, system.GetType().Name, found);
        }

        CheckFieldsOf(engine.Scenes, "Scenes", found);
        foreach (var c in engine.FindComponents<Component>(includeInactive: true))
        {
            CheckFieldsOf(c, $"{c.Owner.Name}/{c.GetType().Name}", found);
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("Zorvane.", StringComparison.Ordinal) == true))
        {
            foreach (var type in SafeTypes(assembly).Where(t => !t.ContainsGenericParameters))
            {
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsLiteral)
                    {
                        CheckDelegate(f.GetValue(null) as Delegate, $"{type.Name}.{f.Name}", found);
                    }
                }
            }
        }

        return found;
    }

    private static void CheckFieldsOf(object publisher, string where, List<string> found)
    {
        for (var type = publisher.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(Fields))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    CheckDelegate(f.GetValue(publisher) as Delegate, $"{where}.{f.Name}", found);
                }
            }
        }
    }

    private static void CheckDelegate(Delegate? d, string where, List<string> found)
    {
        if (d is null)
        {
            return;
        }

        foreach (var handler in d.GetInvocationList())
        {
            if (DeadIn(handler.Target) is { } dead)
            {
                found.Add($"{where} -> {handler.Method.Name} of {dead}");
            }
        }
    }

    // The dead object a handler's target is or captures, if any.
    private static string? DeadIn(object? target)
    {
        if (Dead(target) is { } direct)
        {
            return direct;
        }

        if (target is null || target.GetType().GetCustomAttribute<CompilerGeneratedAttribute>() is null)
        {
            return null;
        }

        foreach (var f in target.GetType().GetFields(Fields))
        {
            if (Dead(f.GetValue(target)) is { } captured)
            {
                return captured + " (captured)";
            }
        }

        return null;
    }

    private static string? Dead(object? o) => o switch
    {
        Component c when !c.IsAlive => $"{c.GetType().Name} on {c.Owner?.Name}",
        SceneObject s when !s.IsAlive => s.Name,
        _ => null,
    };

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
