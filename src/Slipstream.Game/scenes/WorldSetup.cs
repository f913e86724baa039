using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Resources;
using Slipstream.Game.Track;

namespace Slipstream.Game.Scenes;

/// <summary>Builds "GameConfigs": the worlds with their looks, prices, ambients, blocks and stages.</summary>
public static class WorldSetup
{
    public const string WorldTemplateName = "World";

    public static IEnumerable<float> Build(SceneObject templates, Action<Configurations> done)
    {
        var configs = new Configurations();
        var file = GameConfigsFile.Load();
        file.ApplyTo(configs);
        var themes = WorldThemes.All;
        int steps = 0, totalSteps = 0;
        foreach (var theme in themes) totalSteps += theme.Ambients.Count;

        for (int w = 0; w < themes.Count; w++)
        {
            var theme = themes[w];
            var worldRoot = new SceneObject("Blocks " + theme.Name, templates);
            var trackInfo = new Configurations.TrackData { worldBlockID = EndlessTrack.TrackID.WORLD_CHUNK_1 };
            for (int a = 0; a < theme.Ambients.Count; a++)
            {
                var id = (EndlessTrack.TrackID)a;
                trackInfo.trackDataList.Add(BlockSet.Build(worldRoot, theme, theme.Ambients[a], id, seed: w * 1000 + a * 100));
                yield return ++steps / (float)totalSteps;
            }
            AddStages(trackInfo, theme.Ambients.Count);
            configs.worldInfo.Add(new Configurations.WorldInfo
            {
                worldName = theme.Name,
                coinsNeededToUnlock = file.WorldPrice(w),
                skyboxMat = theme.Look(),
                inGameMusic = SoundLibrary.Shared.Get(w % 2 == 0 ? SoundNames.RaceMusic : SoundNames.CalmMusic),
                trackInfo = trackInfo,
            });
        }
        var world = new SceneObject(WorldTemplateName, templates);
        world.AddComponent<EndlessTrack>();
        world.AddComponent<StartApron>();
        done(configs);
    }

    /// <summary>
    /// One stage per ambient in turn, then a mixed stage that switches among them; the cycle
    /// repeats, so a run of a few minutes sees every ambient.
    /// </summary>
    static void AddStages(Configurations.TrackData trackInfo, int ambientCount)
    {
        for (int a = 0; a < ambientCount; a++)
        {
            var single = new TrackController.StageConfiguration { minDurationInMeters = 1600, maxDurationInMeters = 2200 };
            single.ambientIdList.Add((EndlessTrack.TrackID)a);
            trackInfo.stageConfiguration.Add(single);
        }
        var mixed = new TrackController.StageConfiguration
        {
            minDurationInMeters = 2600,
            maxDurationInMeters = 3600,
            minSingleAmbientDurationInMeters = 900,
            maxSingleAmbientDurationInMeters = 1400,
        };
        for (int a = 0; a < ambientCount; a++) mixed.ambientIdList.Add((EndlessTrack.TrackID)a);
        trackInfo.stageConfiguration.Add(mixed);
    }

    public static SceneObject WorldTemplate(SceneObject templates) =>
        templates.Find(WorldTemplateName) ?? throw new InvalidOperationException("The world template is missing");
}
