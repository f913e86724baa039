using Slipstream.Engine.Ui;
using Slipstream.Game.Content;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The world map's pictures, painted from the worlds' looks. The garage takes them when it is
/// built; a world the configuration names otherwise is painted in place.
/// </summary>
public static class WorldPictures
{
    public sealed record Painted(UiSprite[] Worlds, UiSprite ComingSoon);

    /// <summary>Every world's picture and the one for worlds to come, painted ahead while the game loads.</summary>
    public static readonly PaintedAhead<Painted> Ahead = new(() => Paint(WorldThemes.All));

    public static Painted Paint(IReadOnlyList<WorldTheme> themes)
    {
        var worlds = new UiSprite[themes.Count];
        for (int i = 0; i < worlds.Length; i++) worlds[i] = WorldPicture.Of(themes[i].Look(), themes[i].Name);
        return new Painted(worlds, WorldPicture.ComingSoon());
    }

    /// <summary>The painted picture of a world if it was painted under that name, else null.</summary>
    public static UiSprite? Of(Painted painted, int world, string name) =>
        world >= 0 && world < painted.Worlds.Length && painted.Worlds[world].Name == name ? painted.Worlds[world] : null;
}
