/*
 * Static shortcuts that forward to the preference store of whichever engine is current, keeping no
 * state of their own.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Storage;

/// <summary>The current engine's preference store, which the game reads and writes; the host or a test installs it.</summary>
public static class Preferences
{
    /// <summary>
    /// Resolved again on each access, never cached: once the current engine or its store is
    /// swapped, the next call below reaches the new one.
    /// </summary>
    public static PreferenceStore Store
    {
        get => GameEngine.Current.Preferences;
        // Installs into the engine that is current at this moment, so make the intended engine
        // current before assigning.
        set => GameEngine.Current.Preferences = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>
    /// An omitted default is filled in here, so GetInt("k") hands the store an explicit 0.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
    public static bool SaveInBackground() => Store.SaveInBackground();
    public static void Rehearse() => Store.Rehearse();
}
