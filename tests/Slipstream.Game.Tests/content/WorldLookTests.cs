/*
 * Checks the looks and themes of the worlds as plain data, with no engine running. The first test
 * compares the looks in pairs, and the second lines the themes up with those looks by name and
 * order.
 */
using System.Numerics;
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class WorldLookTests
{
    [Fact]
    public void Worlds_look_clearly_different()
    {
        var looks = WorldLooks.All();
        Assert.Equal(4, looks.Length);
        Assert.Equal(looks.Length, looks.Select(l => l.name).Distinct().Count());
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            Assert.Equal(1f, look.sunDirection.Length(), 3);
            Assert.True(look.sunDirection.Y < 0, "the sun shines downward");
            Assert.True(look.fogStart < look.fogEnd);
            for (int j = i + 1; j < looks.Length; j++)
            {
                // The distances of the top and horizon colours are added, so two worlds may share
                // one of them if the other differs enough. Starting j at i + 1 compares a pair
                // once.
                float sky = Vector4.Distance(look.skyTop, looks[j].skyTop) + Vector4.Distance(look.skyHorizon, looks[j].skyHorizon);
                Assert.True(sky > 0.3f, $"{look.name} and {looks[j].name} skies are too alike ({sky})");
            }
        }
        // Each call must build a new look, so changing one result cannot alter another.
        Assert.NotSame(WorldLooks.SunnyValley(), WorldLooks.SunnyValley());
    }

    [Fact]
    public void Themes_give_each_world_its_own_ambients()
    {
        var themes = WorldThemes.All;
        Assert.Equal(WorldLooks.All().Select(l => l.name), themes.Select(t => t.Look().name));
        Assert.All(themes, t => Assert.InRange(t.Ambients.Count, 2, 4));
        var ambients = themes.SelectMany(t => t.Ambients).ToList();
        Assert.Equal(ambients.Count, ambients.Distinct().Count());
        Assert.True(ambients.Count >= 8);
        Assert.Equal(themes.Count, themes.Select(t => t.Road.Name).Distinct().Count());
    }
}
