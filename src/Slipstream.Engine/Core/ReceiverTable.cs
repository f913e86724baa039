using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Slipstream.Engine.Core;

/// <summary>Compiled message receivers, looked up once per component type and message name.</summary>
internal static class ReceiverTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Parameterless = new();

    public static Action<Component>? Find(Type type, string name) => Parameterless.GetOrAdd((type, name), Build);

    static Action<Component>? Build((Type Type, string Name) key)
    {
        var method = FindMethod(key.Type, key.Name, m => m.GetParameters().Length == 0);
        if (method == null) return null;
        var component = Expression.Parameter(typeof(Component), "component");
        var call = Expression.Call(Expression.Convert(component, key.Type), method);
        return Expression.Lambda<Action<Component>>(call, component).Compile();
    }

    internal static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accepts)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (method.Name == name && !method.IsGenericMethodDefinition && accepts(method)) return method;
        return null;
    }
}

internal static class ReceiverTable<T>
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Typed = new();

    public static Action<Component, T>? Find(Type type, string name) => Typed.GetOrAdd((type, name), Build);

    static Action<Component, T>? Build((Type Type, string Name) key)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(T), "argument");
        var typed = ReceiverTable.FindMethod(key.Type, key.Name, m =>
        {
            var p = m.GetParameters();
            return p.Length == 1 && p[0].ParameterType.IsAssignableFrom(typeof(T));
        });
        Expression call;
        if (typed != null)
        {
            var parameterType = typed.GetParameters()[0].ParameterType;
            Expression arg = parameterType == typeof(T) ? argument : Expression.Convert(argument, parameterType);
            call = Expression.Call(Expression.Convert(component, key.Type), typed, arg);
        }
        else
        {
            var plain = ReceiverTable.FindMethod(key.Type, key.Name, m => m.GetParameters().Length == 0);
            if (plain == null) return null;
            call = Expression.Call(Expression.Convert(component, key.Type), plain);
        }
        return Expression.Lambda<Action<Component, T>>(call, component, argument).Compile();
    }
}
