/*
 * Duplicates an object tree in two passes. The first pass creates every object and component and
 * records each source with its copy in a map; the second fills the component fields, using the map
 * to turn references to the template into references to the copy. The new root stays inactive
 * until both passes are done, so components are activated only with their fields in place. Field
 * lists are found by reflection once per type and kept in concurrent dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Core;

/// <summary>
/// Copies a template hierarchy the way a serializer would: public and [Authored] fields are
/// copied; references into the copied hierarchy point at the copies, references outside it are
/// kept; arrays and lists are copied element by element; [AuthoredData] classes are cloned;
/// everything else starts from the constructor.
/// </summary>
public static class TemplateCopier
{
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFields = new();

    public static SceneObject Copy(SceneObject template, SceneObject? parent) => Copy(template, parent, out _);

    public static SceneObject Copy(SceneObject template, SceneObject? parent, out Dictionary<EngineObject, EngineObject> map)
    {
        // Also handed to the caller, who can look up the copy of any object or component that was
        // copied.
        map = new Dictionary<EngineObject, EngineObject>();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyObject(template, null, map, pairs);
        // Waits until the whole tree exists: a field may refer to an object that comes later in
        // the tree, and its copy must already be in the map.
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
        // The local placement taken from the template is kept and now counts relative to the new
        // parent.
        if (parent != null) root.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // Last step, since switching the root on notifies the components throughout the active
        // part of the copy.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    static SceneObject CopyObject(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = CopyOne(source, parent, map, pairs);
        foreach (var child in source.Transform.Children) CopyObject(child.Owner, copy, map, pairs);
        return copy;
    }

    /// <summary>One object with its components, fields not yet copied.</summary>
    internal static SceneObject CopyOne(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // Without a parent the copy starts inactive whatever the source says. Children take their
        // own flag at once, but stay inactive in the hierarchy under that root.
        var copy = new SceneObject(source.Name, parent, active: parent != null && source.ActiveSelf)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            OriginShift = source.OriginShift,
        };
        var t = source.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[source] = copy;
        foreach (var component in source.components)
        {
            if (component.destroyed) continue;
            var c = copy.AddComponent(component.GetType());
            map[component] = c;
            pairs.Add((component, c));
        }
        return copy;
    }

    internal static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        // Enabled is carried over here because FieldsOf stops before the fields of Behaviour.
        if (source is Behaviour sb && copy is Behaviour cb) cb.Enabled = sb.Enabled;
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, Map(field.GetValue(source), map));
        // Runs when this component's own fields are set; components later in the list may still
        // hold their constructor values.
        copy.RunCopied();
    }

    static FieldInfo[] FieldsOf(Type type) => ComponentFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return the private fields of base classes, so each level is read
        // separately with DeclaredOnly.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(InstanceFields))
            {
                // Checked before the public and [Authored] test, so these marks win. Backing
                // fields of auto-properties are compiler generated and therefore left out.
                if (f.IsDefined(typeof(RuntimeStateAttribute)) || f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) fields.Add(f);
            }
        return fields.ToArray();
    });

    /// <summary>
    /// Decides by runtime type what a copied field receives: the mapped counterpart, a new
    /// container or clone, or the same value. Classes without [AuthoredData] and collections other
    /// than arrays and List&lt;&gt; are shared with the template.
    /// </summary>
    static object? Map(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject o: return map.TryGetValue(o, out var mapped) ? mapped : o;
            // Transforms have no entry of their own in the map, so the copy is found through the
            // owner.
            case Transform t: return map.TryGetValue(t.Owner, out var owner) ? ((SceneObject)owner).Transform : t;
            case Array array: return MapArray(array, map);
        }
        var type = value.GetType();
        // A struct is taken as a whole; references inside it are not looked up in the map.
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return MapList((IList)value, type, map);
        if (type.IsDefined(typeof(AuthoredDataAttribute), inherit: true)) return CloneData(value, type, map);
        return value;
    }

    static Array MapArray(Array array, Dictionary<EngineObject, EngineObject> map)
    {
        var element = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(element, array.Length);
        // Primitive and enum elements cannot hold references, so they are copied in one go instead
        // of being boxed one by one.
        if (element.IsPrimitive || element.IsEnum) { Array.Copy(array, copy, array.Length); return copy; }
        for (int i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), map), i);
        return copy;
    }

    static IList MapList(IList list, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        // The count goes to the capacity constructor: for three items the new list starts empty
        // with room for three, and Add fills it in order.
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list) copy.Add(Map(item, map));
        return copy;
    }

    static object CloneData(object value, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        // Runs no constructor, so the class needs no parameterless one. The loop below therefore
        // copies all instance fields, private and backing fields included, up to but not including
        // object. Clones are not entered in the map, so an object held by two fields yields two
        // clones.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in DataFields.GetOrAdd(type, static t =>
                 {
                     var fields = new List<FieldInfo>();
                     for (var k = t; k != null && k != typeof(object); k = k.BaseType) fields.AddRange(k.GetFields(InstanceFields));
                     return fields.ToArray();
                 }))
            field.SetValue(copy, Map(field.GetValue(value), map));
        return copy;
    }
}
