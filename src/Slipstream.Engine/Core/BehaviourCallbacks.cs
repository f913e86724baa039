/*
 * Works out by reflection which engine callbacks a behaviour type overrides and packs them into
 * one set of bits. Of answers from a per-type cache and falls back to Compute, which matches the
 * type's methods against a table of names. The cache is static, so every engine in the process
 * shares it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine.Core;

[Flags]
internal enum Callback
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    AppPause = 1 << 8,
    AppFocus = 1 << 9,
    AppQuit = 1 << 10,
    CollisionBegin = 1 << 11,
    TriggerBegin = 1 << 12,
    TriggerEnd = 1 << 13,
    TriggerBegin2D = 1 << 14,
    TriggerEnd2D = 1 << 15,
}

/// <summary>Which callbacks a behaviour type overrides; the engine calls only those.</summary>
internal static class BehaviourCallbacks
{
    static readonly ConcurrentDictionary<Type, Callback> Cache = new();

    /// <summary>
    /// Matching is by text: a callback renamed in Behaviour but not here would silently lose its
    /// flag.
    /// </summary>
    static readonly (string Method, Callback Flag)[] Table =
    {
        ("OnCreate", Callback.Create),
        ("OnEnable", Callback.Enable),
        ("OnStart", Callback.Start),
        ("OnFixedUpdate", Callback.FixedUpdate),
        ("OnUpdate", Callback.Update),
        ("OnLateUpdate", Callback.LateUpdate),
        ("OnDisable", Callback.Disable),
        ("OnDestroy", Callback.Destroy),
        ("OnAppPause", Callback.AppPause),
        ("OnAppFocus", Callback.AppFocus),
        ("OnAppQuit", Callback.AppQuit),
        ("OnCollisionBegin", Callback.CollisionBegin),
        ("OnTriggerBegin", Callback.TriggerBegin),
        ("OnTriggerEnd", Callback.TriggerEnd),
        ("OnTriggerBegin2D", Callback.TriggerBegin2D),
        ("OnTriggerEnd2D", Callback.TriggerEnd2D),
    };

    /// <summary>
    /// Racing first calls may both run Compute, which does no harm because the result depends only
    /// on the type.
    /// </summary>
    public static Callback Of(Type type) => Cache.GetOrAdd(type, Compute);

    static Callback Compute(Type type)
    {
        var result = Callback.None;
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var (name, flag) in Table)
        {
            foreach (var method in methods)
            {
                // The base definition must sit in Behaviour, so an unrelated overload or a method
                // hiding the callback with new does not count.
                if (method.Name != name || method.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                // An inherited override counts too: if A overrides OnUpdate and B derives from A,
                // B's method is declared by A, so B gets Update.
                if (method.DeclaringType != typeof(Behaviour)) result |= flag;
            }
        }
        return result;
    }
}
