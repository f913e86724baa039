/*
 * Holds the fixed tag names, and maps layer names to indexes and bit masks. Layer names belong to
 * the current engine's state, so lookups need a current engine and may differ between engines.
 * Mask resolves each name through NameToLayer and sets the bit of that index.
 */
namespace Slipstream.Engine.Core;

public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}

/// <summary>Named layers 0..31 of the current engine and masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;

    static string?[] Names => GameEngine.Current.State<LayerNames>().Names;

    sealed class LayerNames
    {
        /// <summary>
        /// One slot for each bit of an int mask; an index outside 0 to 31 throws. Unnamed layers
        /// stay null.
        /// </summary>
        public readonly string?[] Names = new string?[32];

        public LayerNames()
        {
            Names[Default] = "Default";
            Names[IgnoreRaycast] = "Ignore Raycast";
            Names[Ui] = "UI";
        }
    }

    /// <summary>Gives a free layer index a name (or renames it).</summary>
    public static void Define(int layer, string name) => Names[layer] = name;

    /// <summary>
    /// Case-sensitive; the lowest matching index wins, and -1 means no layer has the name.
    /// </summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Mask("Default", "UI") gives 1 &lt;&lt; 0 | 1 &lt;&lt; 5 = 33. Unknown names are skipped, so
    /// a call with no known name returns 0.
    /// </summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// All 32 bits set, so layers without a name are included.
    /// </summary>
    public const int Everything = ~0;
}
