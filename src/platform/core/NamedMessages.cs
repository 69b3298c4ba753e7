using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvane.Platform;

/// <summary>Delivers named messages ("TakeDamage") to every component that has such a public method.</summary>
internal static class NamedMessages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(SceneObject target, string name, object? argument)
    {
        if (!target.IsAlive)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            foreach (var m in Cache.GetOrAdd((c.GetType(), name), Find))
            {
                var ps = m.GetParameters();
                object?[]? args = null;
                if (ps.Length == 1)
                {
                    args = new[] { Convert(argument, ps[0].ParameterType) };
                }
                else if (ps.Length > 1)
                {
                    continue;
                }

                try
                {
                    m.Invoke(c, args);
                }
                catch (TargetInvocationException e)
                {
                    target.Engine.ReportException($"message {name} to {c}", e.InnerException ?? e);
                }
                catch (ArgumentException e)
                {
                    DebugLog.Warning($"message {name} to {c} could not be delivered: {e.Message}");
                }
            }
        }
    }

    private static MethodInfo[] Find((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .ToArray();

    private static object? Convert(object? value, Type type)
    {
        if (value is null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type.IsInstanceOfType(value))
        {
            return value;
        }

        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
        {
            return System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        throw new ArgumentException($"argument of type {value.GetType().Name} does not fit {type.Name}");
    }
}
