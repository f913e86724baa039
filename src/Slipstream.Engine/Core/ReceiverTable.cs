using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Core;

/// <summary>
/// Message receivers, looked up once per component type and message name. A receiver is an open
/// delegate made from the method, so building one compiles nothing; <see cref="Messages.Prepare"/>
/// builds them while the game loads, and the first delivery finds them ready.
/// </summary>
internal static class ReceiverTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Receivers = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo[]>> Methods = new();
    static readonly MethodInfo OpenParameterless = typeof(ReceiverTable).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;
    static int _built;

    /// <summary>Entries made so far, receivers and known absences together, over every table.</summary>
    public static int Built => Volatile.Read(ref _built);

    public static Action<Component>? Find(Type type, string name) =>
        Receivers.TryGetValue((type, name), out var receiver) ? receiver : Receivers.GetOrAdd((type, name), Build);

    internal static void CountBuilt() => Interlocked.Increment(ref _built);

    static Action<Component>? Build((Type Type, string Name) key)
    {
        CountBuilt();
        var method = FindMethod(key.Type, key.Name, static m => m.GetParameters().Length == 0);
        return method == null ? null : Parameterless(method);
    }

    internal static Action<Component> Parameterless(MethodInfo method) =>
        (Action<Component>)OpenParameterless.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    static Action<Component> Open<TComponent>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent>>();
        return component => call((TComponent)component);
    }

    /// <summary>The first method of that name that accepts, from the type itself down to its bases.</summary>
    internal static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accepts)
    {
        if (!MethodsByName(type).TryGetValue(name, out var candidates)) return null;
        foreach (var method in candidates)
            if (accepts(method)) return method;
        return null;
    }

    static Dictionary<string, MethodInfo[]> MethodsByName(Type type) => Methods.GetOrAdd(type, static t =>
    {
        var found = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var method in k.GetMethods(Flags))
            {
                if (method.IsGenericMethodDefinition || method.IsSpecialName || method.GetParameters().Length > 1) continue;
                if (IsEngineHook(method)) continue;
                if (!found.TryGetValue(method.Name, out var list)) found[method.Name] = list = new List<MethodInfo>(1);
                list.Add(method);
            }
        var byName = new Dictionary<string, MethodInfo[]>(found.Count, StringComparer.Ordinal);
        foreach (var (name, list) in found) byName[name] = list.ToArray();
        return byName;
    });

    // The engine's own virtual hooks (a screen's OnResume when the screen above closes) are called
    // by the engine: a message of the same name is not meant for them.
    static bool IsEngineHook(MethodInfo method) =>
        method.IsVirtual && method.GetBaseDefinition().DeclaringType!.Assembly == typeof(Component).Assembly;
}

internal static class ReceiverTable<T>
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Typed = new();
    static readonly MethodInfo OpenSame = Method(nameof(Open));
    static readonly MethodInfo OpenWidened = Method(nameof(OpenConverted));

    public static Action<Component, T>? Find(Type type, string name) =>
        Typed.TryGetValue((type, name), out var receiver) ? receiver : Typed.GetOrAdd((type, name), Build);

    static Action<Component, T>? Build((Type Type, string Name) key)
    {
        var receiver = Make(key);
        if (receiver != null) CompileNow(receiver);
        return receiver;
    }

    // The small adapter around a receiver is generic over the argument's type: for a value type the
    // precompiled code has none, so it is compiled here rather than at the first delivery in play.
    static void CompileNow(Delegate receiver)
    {
        var method = receiver.Method;
        var owner = method.DeclaringType!;
        if (!owner.IsGenericType) return;
        RuntimeHelpers.PrepareMethod(method.MethodHandle, Array.ConvertAll(owner.GetGenericArguments(), static t => t.TypeHandle));
    }

    static Action<Component, T>? Make((Type Type, string Name) key)
    {
        ReceiverTable.CountBuilt();
        var typed = ReceiverTable.FindMethod(key.Type, key.Name, static m =>
        {
            var p = m.GetParameters();
            return p.Length == 1 && p[0].ParameterType.IsAssignableFrom(typeof(T));
        });
        if (typed != null)
        {
            var parameter = typed.GetParameters()[0].ParameterType;
            var open = parameter == typeof(T)
                ? OpenSame.MakeGenericMethod(typed.DeclaringType!)
                : OpenWidened.MakeGenericMethod(typed.DeclaringType!, parameter);
            return (Action<Component, T>)open.Invoke(null, [typed])!;
        }
        var plain = ReceiverTable.FindMethod(key.Type, key.Name, static m => m.GetParameters().Length == 0);
        if (plain == null) return null;
        var call = ReceiverTable.Parameterless(plain);
        return (component, _) => call(component);
    }

    static MethodInfo Method(string name) => typeof(ReceiverTable<T>).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    static Action<Component, T> Open<TComponent>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent, T>>();
        return (component, argument) => call((TComponent)component, argument);
    }

    // A receiver taking a base type of the argument (object, an interface): value types are boxed.
    static Action<Component, T> OpenConverted<TComponent, TParameter>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent, TParameter>>();
        return (component, argument) => call((TComponent)component, (TParameter)(object)argument!);
    }
}
