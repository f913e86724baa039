using Slipstream.Game.Core;

namespace Slipstream.Game.Content;

/// <summary>What a world is made of: its sky, its road and the ambients its blocks show, in order.</summary>
public sealed record WorldTheme(string Name, RoadStyle Road, IReadOnlyList<SceneryAmbient> Ambients, Func<WorldLook> Look);

public static class WorldThemes
{
    public static IReadOnlyList<WorldTheme> All { get; } = new[]
    {
        new WorldTheme("Sunny Valley", RoadStyle.Countryside, new[] { SceneryAmbient.Farmland, SceneryAmbient.PineForest, SceneryAmbient.Town }, WorldLooks.SunnyValley),
        new WorldTheme("Desert Dusk", RoadStyle.Desert, new[] { SceneryAmbient.Desert, SceneryAmbient.Canyon }, WorldLooks.DesertDusk),
        new WorldTheme("Frost Pass", RoadStyle.Snow, new[] { SceneryAmbient.SnowForest, SceneryAmbient.Mountains }, WorldLooks.FrostPass),
        new WorldTheme("Neon City", RoadStyle.City, new[] { SceneryAmbient.CityNight, SceneryAmbient.Coast }, WorldLooks.NeonCity),
    };
}
