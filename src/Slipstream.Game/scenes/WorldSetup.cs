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

    /// <summary>
    /// Makes every world's entry; the blocks of the world <paramref name="firstWorld"/> picks (none for -1, world 0 without it) are built now (its
    /// progress is yielded), the others' when a run first reads them. A world's blocks depend on
    /// nothing but the world, so building it later builds the same blocks.
    /// </summary>
    public static IEnumerable<float> Build(SceneObject templates, Action<Configurations> done, Func<Configurations, int>? firstWorld = null)
    {
        var configs = new Configurations();
        var file = GameConfigsFile.Load();
        file.ApplyTo(configs);
        var themes = WorldThemes.All;
        for (int w = 0; w < themes.Count; w++)
        {
            var theme = themes[w];
            int world = w;
            var info = new Configurations.WorldInfo
            {
                worldName = theme.Name,
                coinsNeededToUnlock = file.WorldPrice(w),
                skyboxMat = theme.Look(),
            };
            info.BuildTrackOnDemand(() => BuildTrack(templates, theme, world));
            configs.worldInfo.Add(info);
        }
        var worldTemplate = new SceneObject(WorldTemplateName, templates);
        worldTemplate.AddComponent<EndlessTrack>();
        worldTemplate.AddComponent<StartApron>();
        done(configs);

        int built = firstWorld?.Invoke(configs) ?? 0;
        if (built < 0 || built >= themes.Count) yield break;
        var first = new Configurations.TrackData();
        foreach (var progress in BuildTrack(templates, themes[built], built, first)) yield return progress;
        configs.worldInfo[built].trackInfo = first;
    }

    /// <summary>
    /// Makes the scenery of a world's blocks on worker threads, so building the world later finds
    /// it made; nothing else is touched, so the world built afterwards is the same.
    /// </summary>
    public static Task PrepareScenery(int world, int workers = 2)
    {
        var themes = WorldThemes.All;
        if (world < 0 || world >= themes.Count) return Task.CompletedTask;
        var theme = themes[world];
        var work = new List<Action>();
        for (int a = 0; a < theme.Ambients.Count; a++) BlockSet.MakeScenery(theme.Ambients[a], AmbientSeed(world, a), work);
        return Task.Run(() => Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = workers }, make => make()));
    }

    static int AmbientSeed(int world, int ambient) => world * 1000 + ambient * 100;

    /// <summary>
    /// Gives every world its race music, taken from the library when a run there starts: the
    /// loops are made in the background meanwhile, and the load need not wait for them.
    /// </summary>
    public static void AssignMusic(Configurations configs, SoundLibrary sounds)
    {
        for (int w = 0; w < configs.worldInfo.Count; w++)
        {
            string name = w % 2 == 0 ? SoundNames.RaceMusic : SoundNames.CalmMusic;
            configs.worldInfo[w].FindMusicOnDemand(() => sounds.Get(name));
        }
    }

    /// <summary>Builds one world's blocks and stages at once.</summary>
    public static Configurations.TrackData BuildTrack(SceneObject templates, WorldTheme theme, int world)
    {
        var trackInfo = new Configurations.TrackData();
        foreach (var _ in BuildTrack(templates, theme, world, trackInfo)) { }
        return trackInfo;
    }

    static IEnumerable<float> BuildTrack(SceneObject templates, WorldTheme theme, int world, Configurations.TrackData trackInfo)
    {
        trackInfo.worldBlockID = EndlessTrack.TrackID.WORLD_CHUNK_1;
        var worldRoot = new SceneObject("Blocks " + theme.Name, templates);
        for (int a = 0; a < theme.Ambients.Count; a++)
        {
            var id = (EndlessTrack.TrackID)a;
            trackInfo.trackDataList.Add(BlockSet.Build(worldRoot, theme, theme.Ambients[a], id, seed: AmbientSeed(world, a)));
            yield return (a + 1) / (float)theme.Ambients.Count;
        }
        AddStages(trackInfo, theme.Ambients.Count);
        SceneMessageReceivers.Prepare(worldRoot);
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
