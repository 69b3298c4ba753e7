using System.Buffers;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zorvane.Platform;

/// <summary>
/// Delivers named messages ("TakeDamage") to every component that has a public instance method
/// of that name taking no argument or one. The methods are looked up once per component type and
/// name and bound to compiled delegates, so a delivery does no reflection and, for an argument
/// of the receiver's own type (or a whole number or float to a number), no boxing.
/// </summary>
internal static class NamedMessages
{
    /// <summary>
    /// Keyed by the component's runtime type and the message name. Types without a matching method
    /// are stored with an empty array, so a miss also costs reflection only once; entries are not
    /// removed.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();

    // The same delivery: an object argument reaches each receiver as its boxed entry would take it.
    public static void Send(SceneObject target, string name, object? argument) => Send<object?>(target, name, argument);

    public static void Send<T>(SceneObject target, string name, T argument)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        if (count == 0)
        {
            return;
        }

        // A snapshot, so receivers may add or remove components while the message goes round.
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                foreach (var r in ReceiversOf(c.GetType(), name))
                {
                    try
                    {
                        // Routes run from most direct to most general. Sending the int 5 to a
                        // method taking float misses Typed, which is an Action over float, and
                        // goes through FromInt as 5f. Because Action is contravariant, Typed also
                        // matches when T is a class derived from the parameter type.
                        if (r.NoArgument is { } bare)
                        {
                            bare(c);
                        }
                        else if (r.Typed is Action<Component, T> typed)
                        {
                            typed(c, argument);
                        }
                        else if (typeof(T) == typeof(int) && r.FromInt is { } fromInt)
                        {
                            // Reinterprets the argument in place without boxing; valid only
                            // because the condition above has proved that T is int.
                            fromInt(c, Unsafe.As<T, int>(ref argument));
                        }
                        else if (typeof(T) == typeof(float) && r.FromFloat is { } fromFloat)
                        {
                            fromFloat(c, Unsafe.As<T, float>(ref argument));
                        }
                        else
                        {
                            r.Boxed(c, argument);
                        }
                    }
                    catch (MessageArgumentException e)
                    {
                        // Raised while the argument is converted, before the receiver's body runs,
                        // so it is only a warning; exceptions from the body go to the engine.
                        DebugLog.Warning($"message {name} to {c} could not be delivered: {e.Message}");
                    }
                    catch (Exception e)
                    {
                        target.Engine.ReportException($"message {name} to {c}", e);
                    }
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>How many receivers a component type has for the name (binds them if not yet done).</summary>
    internal static int ReceiverCount(Type type, string name) => ReceiversOf(type, name).Length;

    private static Receiver[] ReceiversOf(Type type, string name) =>
        Cache.TryGetValue((type, name), out var found) ? found : Cache.GetOrAdd((type, name), Bind);

    /// <summary>
    /// Overloads are all kept: a type with both TakeDamage() and TakeDamage(int) has two receivers,
    /// and one message calls both. Methods that are generic, take a by-reference parameter or take
    /// two or more parameters are left out.
    /// </summary>
    private static Receiver[] Bind((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !m.GetParameters().Any(p => p.ParameterType.IsByRef))
            .Select(m => Receiver.For(key.Type, m))
            .ToArray();

    /// <summary>Turns a boxed argument into the receiver's parameter type, or says why it cannot.</summary>
    private static TP ConvertArgument<TP>(object? value)
    {
        if (value is TP direct)
        {
            return direct;
        }

        // A null sent to an int parameter arrives as 0, and to a class parameter as null.
        if (value is null)
        {
            return default!;
        }

        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(TP)))
        {
            try
            {
                // The invariant culture makes the text "1.5" become 1.5 whatever the machine's
                // locale. Text such as "abc" fails with FormatException, which turns into the
                // delivery warning.
                return (TP)System.Convert.ChangeType(value, typeof(TP), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                throw new MessageArgumentException($"argument {value} does not fit {typeof(TP).Name}");
            }
        }

        throw new MessageArgumentException($"argument of type {value.GetType().Name} does not fit {typeof(TP).Name}");
    }

    /// <summary>
    /// A private type of its own, so the catch blocks can tell an unsuitable argument from an
    /// exception thrown by the receiver.
    /// </summary>
    private sealed class MessageArgumentException(string message) : Exception(message);

    /// <summary>One bound receiver method: a boxed entry for any argument and typed entries that avoid boxing.</summary>
    private sealed class Receiver
    {
        /// <summary>
        /// Found by reflection, so ConvertArgument must stay private, static and without overloads;
        /// otherwise this lookup returns null or throws.
        /// </summary>
        private static readonly MethodInfo ConvertMethod = typeof(NamedMessages).GetMethod(nameof(ConvertArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

        private Receiver(Action<Component, object?> boxed) => Boxed = boxed;

        public Action<Component, object?> Boxed { get; }

        /// <summary>An <c>Action&lt;Component, P&gt;</c> for the parameter type P; none without a parameter.</summary>
        public Delegate? Typed { get; private init; }

        /// <summary>
        /// Set only for methods without a parameter; the typed entries are then null.
        /// </summary>
        public Action<Component>? NoArgument { get; private init; }

        public Action<Component, int>? FromInt { get; private init; }

        public Action<Component, float>? FromFloat { get; private init; }

        public static Receiver For(Type componentType, MethodInfo method)
        {
            var c = Expression.Parameter(typeof(Component), "c");
            var self = Expression.Convert(c, componentType);
            var ps = method.GetParameters();
            var boxedArg = Expression.Parameter(typeof(object), "a");
            if (ps.Length == 0)
            {
                // The argument is declared in the lambda but unused, which lets a parameterless
                // method fit the Boxed signature.
                var call0 = Expression.Call(self, method);
                return new Receiver(Expression.Lambda<Action<Component, object?>>(call0, c, boxedArg).Compile())
                {
                    NoArgument = Expression.Lambda<Action<Component>>(call0, c).Compile(),
                };
            }

            var p = ps[0].ParameterType;
            var converted = Expression.Call(ConvertMethod.MakeGenericMethod(p), boxedArg);
            var boxed = Expression.Lambda<Action<Component, object?>>(Expression.Call(self, method, converted), c, boxedArg).Compile();

            var typedArg = Expression.Parameter(p, "a");
            // The parameter type is known only at run time, so the delegate type is built here and
            // Send tests for it with a cast.
            var typedType = typeof(Action<,>).MakeGenericType(typeof(Component), p);
            var typed = Expression.Lambda(typedType, Expression.Call(self, method, typedArg), c, typedArg).Compile();
            return new Receiver(boxed)
            {
                Typed = typed,
                FromInt = Numeric<int>(self, c, method, p),
                FromFloat = Numeric<float>(self, c, method, p),
            };
        }

        // Whole numbers and floats reach number parameters without boxing, rounded as the boxed path rounds.
        private static Action<Component, TS>? Numeric<TS>(Expression self, ParameterExpression c, MethodInfo method, Type p)
        {
            // An exact match needs no entry because Typed already serves it.
            if (p == typeof(TS) || !(p == typeof(int) || p == typeof(float) || p == typeof(double) || p == typeof(long)))
            {
                return null;
            }

            var arg = Expression.Parameter(typeof(TS), "a");
            // The type's name completes the method name: Int32 gives Convert.ToInt32, Single gives
            // Convert.ToSingle. Halves round to the even number, so 2.5f reaches an int parameter
            // as 2 and 3.5f as 4.
            var convert = Expression.Call(typeof(Convert), "To" + p.Name, null, arg);
            return Expression.Lambda<Action<Component, TS>>(Expression.Call(self, method, convert), c, arg).Compile();
        }
    }
}
