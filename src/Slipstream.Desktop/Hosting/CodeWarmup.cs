using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on worker threads from the first moment of the process, so the
/// frame that first calls one (the load, the first hit, the first death) finds it compiled instead
/// of stopping for the compiler. Generic code is left to its first use: its instantiations are not
/// known here. Compiling runs no code of the game, so what a run does is unchanged.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts <paramref name="workers"/> threads that share out the assemblies' methods; the task ends when all are compiled.</summary>
    public static Task Start(IReadOnlyList<Assembly> assemblies, int workers = 2)
    {
        var framework = Task.Factory.StartNew(() => FrameworkWarmup.Run(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // Even listing the methods takes a while: the first worker does it and shares them out.
        var listed = Task.Factory.StartNew(() =>
        {
            var methods = new List<MethodBase>();
            foreach (var assembly in assemblies) Collect(assembly, methods);
            methods.Sort((a, b) => Rank(a.DeclaringType!).CompareTo(Rank(b.DeclaringType!)));
            return methods;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var tasks = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            tasks[w] = listed.ContinueWith(t => Compile(t.Result, first, workers), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        }
        return Task.WhenAll([.. tasks, framework]);
    }

    // The load runs through these in about this order; what is not listed comes after them.
    static readonly string[] LoadOrder =
    {
        "Slipstream.Engine.Core", "Slipstream.Engine.Rendering", "Slipstream.Game.Content", "Slipstream.Game.Scenes",
        "Slipstream.Game.Track", "Slipstream.Game.Core", "Slipstream.Engine.Ui", "Slipstream.Game.Ui", "Slipstream.Game.Car",
        "Slipstream.Game.Traffic", "Slipstream.Engine.Physics",
    };

    static int Rank(Type type)
    {
        string space = type.Namespace ?? "";
        for (int i = 0; i < LoadOrder.Length; i++)
            if (space.StartsWith(LoadOrder[i], StringComparison.Ordinal)) return i;
        return LoadOrder.Length;
    }

    /// <summary>The assembly's types, leaving out any that cannot be loaded.</summary>
    internal static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t != null)!; }
    }

    static void Collect(Assembly assembly, List<MethodBase> methods)
    {
        var types = LoadableTypes(assembly);
        var keys = Array.ConvertAll(types, Rank);
        Array.Sort(keys, types);
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                    methods.Add(method);
            foreach (var constructor in type.GetConstructors(Declared))
                if (!constructor.IsStatic) methods.Add(constructor);
        }
    }

    static void Compile(List<MethodBase> methods, int first, int step)
    {
        for (int i = first; i < methods.Count; i += step)
        {
            try { RuntimeHelpers.PrepareMethod(methods[i].MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or MissingMethodException or TypeLoadException) { }
        }
    }
}
