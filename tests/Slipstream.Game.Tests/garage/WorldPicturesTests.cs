/*
 * Checks that world pictures painted as a batch match those painted one at a time, and that a
 * lookup needs both a valid index and the matching name.
 */
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Tests.Garage;

public class WorldPicturesTests
{
    [Fact]
    public void Pictures_painted_ahead_are_the_ones_painted_in_place_and_are_taken_by_name()
    {
        var themes = WorldThemes.All;
        var painted = WorldPictures.Paint(themes);

        for (int i = 0; i < themes.Count; i++)
        {
            var ahead = WorldPictures.Of(painted, i, themes[i].Name)!;
            var inPlace = WorldPicture.Of(themes[i].Look(), themes[i].Name);
            // The two paths paint separately, so the pixels are compared and not the picture
            // objects.
            Assert.Equal(((Texture)inPlace.Texture!).Pixels, ((Texture)ahead.Texture!).Pixels);
        }
        Assert.Equal(((Texture)WorldPicture.ComingSoon().Texture!).Pixels, ((Texture)painted.ComingSoon.Texture!).Pixels);
        // A world the configuration names otherwise, or one past the themes, is painted in place.
        Assert.Null(WorldPictures.Of(painted, 0, "Another world"));
        // Index Count is one past the last theme, so even a known name gives null.
        Assert.Null(WorldPictures.Of(painted, themes.Count, themes[0].Name));
    }
}
