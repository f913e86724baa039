using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// The framework's code the game runs that has no precompiled form, compiled on a worker while the
/// game loads: the framework's collections instantiated over the game's value types (found in
/// the game's fields: <c>List&lt;UiDrawCommand&gt;</c>, <c>Dictionary&lt;CarID, ...&gt;</c>,
/// <c>Stack&lt;int&gt;</c>) and the vector math the framework leaves to the compiler.
/// Nothing of the game runs.
/// </summary>
static class FrameworkWarmup
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static float _sink;

    public static void Run(IReadOnlyList<Assembly> assemblies)
    {
        RunVectorMath();
        foreach (var type in ValueTypeInstantiations(assemblies)) Compile(type);
    }

    static void RunVectorMath()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var (sin, cos) = MathF.SinCos(0.5f);
        _sink = Vector3.Transform(Vector3.UnitX, q).X + Vector4.Transform(Vector3.UnitY, q).Y
            + Vector4.Transform(Vector4.UnitZ, q).Z + Matrix4x4.CreateFromQuaternion(q).M11 + sin + cos;
    }

    /// <summary>Closed generics over at least one value type, held by the game's fields.</summary>
    static HashSet<Type> ValueTypeInstantiations(IReadOnlyList<Assembly> assemblies)
    {
        var found = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in CodeWarmup.LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(Declared)) Add(field.FieldType, found);
            }
        }
        return found;
    }

    static void Add(Type type, HashSet<Type> found)
    {
        if (type.IsArray) { Add(type.GetElementType()!, found); return; }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments) Add(argument, found);
        if (!Array.Exists(arguments, static a => a.IsValueType)) return;
        if (!found.Add(type)) return;
        // Enumerators and the key and value views of a collection come with it.
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length)
            {
                try { found.Add(nested.MakeGenericType(arguments)); }
                catch (ArgumentException) { }
            }
    }

    static void Compile(Type type)
    {
        var instantiation = Array.ConvertAll(type.GetGenericArguments(), static a => a.TypeHandle);
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.Name is not ("BeginInvoke" or "EndInvoke")) Prepare(method, instantiation);
        foreach (var constructor in type.GetConstructors(Declared))
            if (!constructor.IsStatic) Prepare(constructor, instantiation);
    }

    static void Prepare(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or MissingMethodException or TypeLoadException) { }
    }
}
