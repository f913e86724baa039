using Slipstream.Engine.Core;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Scenes;

/// <summary>Builds "GameConfigs": the worlds with their looks, prices, ambients and blocks.</summary>
public static class WorldSetup
{
    public const string WorldTemplateName = "World";
    static readonly int[] Prices = { 0, 5000, 12000, 20000 };

    public static IEnumerable<float> Build(SceneObject templates, Action<Configurations> done)
    {
        var configs = new Configurations();
        var themes = WorldThemes.All;
        for (int w = 0; w < themes.Count; w++)
        {
            var theme = themes[w];
            configs.worldInfo.Add(new Configurations.WorldInfo
            {
                worldName = theme.Name,
                coinsNeededToUnlock = Prices[Math.Min(w, Prices.Length - 1)],
                skyboxMat = theme.Look(),
            });
            yield return (w + 1f) / themes.Count;
        }
        var world = new SceneObject(WorldTemplateName, templates);
        world.AddComponent<EndlessTrack>();
        done(configs);
    }

    public static SceneObject WorldTemplate(SceneObject templates) =>
        templates.Find(WorldTemplateName) ?? throw new InvalidOperationException("The world template is missing");
}
