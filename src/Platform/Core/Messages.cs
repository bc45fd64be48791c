using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Named messages: an operation called by name on components. The first call for a type and
/// name finds the method (public or not, with no parameter or one) and compiles a delegate;
/// every later call goes straight through the cache.
/// </summary>
public static class Messages
{
    sealed class Receiver(Action<Component>? none, Action<Component, object?>? one, Type? parameter)
    {
        public readonly Action<Component>? None = none;
        public readonly Action<Component, object?>? One = one;
        public readonly Type? Parameter = parameter;
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver?> cache = new();

    /// <summary>Messages that found no receiver write this to the log only when set (a developer aid).</summary>
    public static bool LogMissingReceivers { get; set; }

    internal static void Send(GameObject target, string method, object? argument, bool hasArgument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var delivered = false;
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            delivered |= Invoke(c, method, argument, hasArgument);
        }
        if (!delivered && LogMissingReceivers) target.World.Log.Warn($"No receiver for '{method}' on '{target.Path}'");
    }

    /// <summary>Calls the operation on one component; false when it has none of that name.</summary>
    public static bool Invoke(Component component, string method, object? argument, bool hasArgument)
    {
        var type = component.GetType();
        if (!cache.TryGetValue((type, method), out var receiver)) cache[(type, method)] = receiver = Find(type, method);
        if (receiver is null) return false;
        if (receiver.None is not null) receiver.None(component);
        else if (receiver.One is not null)
        {
            var arg = hasArgument ? argument : Default(receiver.Parameter!);
            if (arg is not null && !receiver.Parameter!.IsInstanceOfType(arg))
            {
                component.World.Log.Warn($"Message '{method}' to {component}: argument {arg.GetType().Name} does not fit {receiver.Parameter.Name}");
                return true;
            }
            receiver.One(component, arg);
        }
        return true;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The parameter type of a kept method is kept, and a value type always has its default.")]
    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The bases of a component type are component types or object, whose members the annotation on Component keeps.")]
    static Receiver? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? best = null;
        for (var t = type; t is not null && best is null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // Prefer the form without parameters when both exist.
                if (best is null || m.GetParameters().Length < best.GetParameters().Length) best = m;
            }
        if (best is null) return null;
        if (!RuntimeFeature.IsDynamicCodeSupported) return Reflected(best);

        var self = Expression.Parameter(typeof(Component), "c");
        var typed = Expression.Convert(self, best.DeclaringType!);
        var ps = best.GetParameters();
        if (ps.Length == 0)
        {
            Expression call = Expression.Call(typed, best);
            return new Receiver(Expression.Lambda<Action<Component>>(call, self).Compile(), null, null);
        }
        var arg = Expression.Parameter(typeof(object), "a");
        var pType = ps[0].ParameterType;
        var callOne = Expression.Call(typed, best, Expression.Convert(arg, pType));
        return new Receiver(null, Expression.Lambda<Action<Component, object?>>(callOne, self, arg).Compile(), pType);
    }

    /// <summary>Without a JIT (the native build) a compiled expression would only be interpreted: calling the method directly is faster.</summary>
    static Receiver Reflected(MethodInfo method)
    {
        const BindingFlags plain = BindingFlags.DoNotWrapExceptions;
        var ps = method.GetParameters();
        if (ps.Length == 0) return new Receiver(c => method.Invoke(c, plain, null, null, null), null, null);
        return new Receiver(null, (c, a) => method.Invoke(c, plain, null, [a], null), ps[0].ParameterType);
    }
}
