/*
 * Checks the authored game data that WorldSetup.Build and CarTemplates.BuildCatalogue assemble,
 * without running a race. The world tests go through Build, which runs the whole setup on a fresh
 * engine and hands back the finished Configurations. A world's track is made either during that
 * setup or when its trackInfo is first read, and Signature with its recursive helper Describe
 * turns a track into text so that both routes can be compared. The remaining tests walk the
 * worlds, bets and cars and hold them to the rules that unlocking, stage selection and car lookup
 * by index rely on.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Scenes;

/// <summary>The authored configuration: worlds, ambients, blocks, stages, bets and cars.</summary>
public class WorldSetupTests
{
    /// <summary>
    /// Returns the configuration passed to the setup's callback. The firstWorld value answers the
    /// setup's question of which world to build while loading; with -1 no world's track is built
    /// yet.
    /// </summary>
    static Configurations Build(out SceneObject templates, int firstWorld = 0)
    {
        _ = new GameTestEngine();
        templates = new SceneObject("Templates", active: false);
        Configurations? configs = null;
        // The setup advances as its sequence is enumerated, so the empty loop is what runs it to
        // the end. Without it configs would stay null.
        foreach (var _ in WorldSetup.Build(templates, c => configs = c, _ => firstWorld)) { }
        return configs!;
    }

    [Fact]
    public void The_scenery_made_ahead_of_a_multi_run_is_the_world_of_its_bet()
    {
        var bets = Slipstream.Game.Resources.GameConfigsFile.Load().Bets;
        // Without a bet on a world other than 0, the loop below would also pass for a BetWorld
        // that returned 0 for everything.
        Assert.Contains(bets, b => b.WorldId != 0);
        for (int bet = 0; bet < bets.Count; bet++) Assert.Equal(bets[bet].WorldId, GameScene.BetWorld(bet));
    }

    [Fact]
    public void A_world_built_on_demand_is_the_world_built_while_loading_whatever_came_before()
    {
        var atLoad = Build(out _, firstWorld: 2);
        string expected = Signature(atLoad.worldInfo[2].trackInfo);

        var onDemand = Build(out _, firstWorld: -1);
        Assert.All(onDemand.worldInfo, w => Assert.False(w.TrackBuilt));
        // Reading trackInfo builds that world. Worlds 3 and 0 come first, out of order, so
        // anything their construction leaves behind would show as a difference in world 2's
        // signature.
        _ = onDemand.worldInfo[3].trackInfo;
        _ = onDemand.worldInfo[0].trackInfo;
        Assert.False(onDemand.worldInfo[2].TrackBuilt);

        Assert.Equal(expected, Signature(onDemand.worldInfo[2].trackInfo));
        // A second read must return the same object rather than build the track again. The last
        // assertion shows that the signature can tell two worlds apart, without which the equality
        // above would prove little.
        Assert.Same(onDemand.worldInfo[2].trackInfo, onDemand.worldInfo[2].trackInfo);
        Assert.NotEqual(expected, Signature(onDemand.worldInfo[3].trackInfo));
    }

    /// <summary>Every block's hierarchy: names, placements, components, layers and mesh contents.</summary>
    static string Signature(Configurations.TrackData track)
    {
        // Numbers are written in the invariant culture, so the text does not depend on the
        // machine's settings.
        var text = new System.Text.StringBuilder();
        foreach (var stage in track.stageConfiguration)
            text.Append(CultureInfo.InvariantCulture, $"stage {stage.minDurationInMeters}-{stage.maxDurationInMeters} {string.Join(",", stage.ambientIdList)}\n");
        // The start and end blocks are kept outside the block list, so they are appended to have
        // their hierarchies compared too.
        foreach (var ambient in track.trackDataList)
            foreach (var block in ambient.blocks.Append(ambient.startBlock).Append(ambient.endBlock))
            {
                text.Append(CultureInfo.InvariantCulture, $"block {block!.Owner.Name} {block.frequency} {string.Join(",", block.layers.Select(l => $"{l.name}:{l.perc}:{l.diffMin}-{l.diffMax}"))}\n");
                Describe(block.Owner, 1, text);
            }
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per object, depth first, indented by one space per level so that a child
    /// moved to another parent level changes the text. A mesh is condensed to its vertex count and
    /// the sum of its positions, which keeps the signature short while a single moved vertex still
    /// alters it.
    /// </summary>
    static void Describe(SceneObject o, int depth, System.Text.StringBuilder text)
    {
        var t = o.Transform;
        text.Append(new string(' ', depth)).Append(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
        var components = new List<Component>();
        o.GetComponents(components);
        foreach (var c in components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is MeshRenderer { Mesh: { } mesh } r)
                text.Append(CultureInfo.InvariantCulture, $"({mesh.VertexCount} {mesh.Positions.Aggregate(Vector3.Zero, (a, p) => a + p)} {r.Material?.name} {r.Material?.Color})");
        }
        text.Append('\n');
        for (int i = 0; i < t.Children.Count; i++) Describe(t.Children[i].Owner, depth + 1, text);
    }

    [Fact]
    public void Every_world_has_its_look_and_at_least_two_complete_ambients()
    {
        var configs = Build(out _);
        Assert.True(configs.worldInfo.Count >= 4);
        Assert.Equal(0, configs.worldInfo[0].coinsNeededToUnlock);
        Assert.All(configs.worldInfo.Skip(1), w => Assert.True(w.coinsNeededToUnlock > 0));
        // As many distinct sky colours as worlds means that no two worlds share one.
        Assert.Equal(configs.worldInfo.Count, configs.worldInfo.Select(w => w.skyboxMat!.skyTop).Distinct().Count());

        foreach (var world in configs.worldInfo)
        {
            var ambients = world.trackInfo.trackDataList;
            Assert.True(ambients.Count >= 2, $"{world.worldName} has {ambients.Count} ambients");
            foreach (var ambient in ambients)
            {
                Assert.NotNull(ambient.startBlock);
                Assert.NotNull(ambient.endBlock);
                // Blocks with more than one layer count as regular here. Each of them needs a
                // relax layer, while single-layer blocks are exempt.
                var regular = ambient.blocks.Where(b => b != null && b.layers.Length > 1).ToList();
                Assert.True(regular.Count >= 4);
                Assert.All(regular, b => Assert.Contains(b!.layers, l => l.IsRelax));
                // Every difficulty from the first metre on has a block to show.
                for (int d = 0; d <= 100; d += 10)
                    Assert.Contains(ambient.blocks, b => b != null && b.IsDifficultyInRange(Math.Max(1, d)));
            }
            // The stages must name as many different ambient ids as there are ambients. Adding an
            // ambient without listing its id in a stage fails here.
            var ids = world.trackInfo.stageConfiguration.SelectMany(s => s.ambientIdList).Distinct().Count();
            Assert.Equal(ambients.Count, ids);
        }
    }

    [Fact]
    public void Bets_carry_race_lengths_in_metres_for_worlds_that_exist()
    {
        var configs = Build(out _);
        Assert.True(configs.bets!.Length >= 7);
        Assert.All(configs.bets, b =>
        {
            Assert.InRange(b.distance, 1000, 5000);
            Assert.InRange(b.worldId, 0, configs.worldInfo.Count - 1);
        });
    }

    [Fact]
    public void The_catalogue_lists_eleven_complete_cars_with_the_first_free()
    {
        _ = new GameTestEngine();
        var catalogue = CarTemplates.BuildCatalogue(new SceneObject("Templates", active: false));
        Assert.Equal(11, catalogue.Length);
        Assert.Equal(0, catalogue[0].cost);
        for (int i = 0; i < catalogue.Length; i++)
        {
            var record = catalogue[i].car!.CustomizationData;
            // A car's position in the catalogue equals the numeric value of its CarID, so
            // reordering the catalogue or the enum alone breaks this.
            Assert.Equal((CarID)i, record.carId);
            Assert.True(record.speed <= record.maxSpeed && record.nitroSpeed <= record.maxNitroSpeed);
            var car = catalogue[i].car!.Owner;
            Assert.NotNull(car.GetComponent<EndlessPlayer>());
            Assert.NotNull(car.Find(PlayerShadow.SHADOW_CHILD));
            Assert.True(car.Find(CarTemplates.ModelChild)!.Transform.Children.Count >= 5);
        }
        Assert.Equal(11, catalogue.Select(c => c._name).Distinct().Count());
    }
}
