/*
 * Finds a JSON resource embedded in the assembly by its exact, case-sensitive name and parses it
 * afresh on each call, so callers do not share an object.
 */
using System.Text.Json;

namespace Slipstream.Game.Resources;

/// <summary>The tuning data files under resources/, shipped inside the game assembly.</summary>
public static class ResourceFiles
{
    /// <summary>
    /// With this resolver, a type can be loaded only if GameJsonContext describes it.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = GameJsonContext.Default,
    };

    public static T Load<T>(string fileName)
    {
        using var stream = typeof(ResourceFiles).Assembly.GetManifestResourceStream(fileName)
            ?? throw new FileNotFoundException($"Resource {fileName} is missing from the game");
        // Deserialize returns null only for the JSON literal null; malformed or zero-length text
        // throws JsonException instead.
        return JsonSerializer.Deserialize<T>(stream, Options)
            ?? throw new InvalidDataException($"Resource {fileName} is empty");
    }
}
