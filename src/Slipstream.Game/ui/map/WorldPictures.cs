using Slipstream.Engine.Ui;
using Slipstream.Game.Content;

namespace Slipstream.Game.Ui.Map;

/// <summary>
/// The world map's pictures, painted on a worker from the worlds' looks while the game loads. The
/// garage takes them when it is built (waiting for the painting if need be), so the painting is
/// done before the load ends.
/// </summary>
public static class WorldPictures
{
    public sealed record Painted(UiSprite[] Worlds, UiSprite ComingSoon);

    static Task<Painted>? _painting;

    public static void Prepare(IReadOnlyList<WorldTheme> themes) => _painting = Task.Run(() => Paint(themes));

    public static Painted Paint(IReadOnlyList<WorldTheme> themes)
    {
        var worlds = new UiSprite[themes.Count];
        for (int i = 0; i < worlds.Length; i++) worlds[i] = WorldPicture.Of(themes[i].Look(), themes[i].Name);
        return new Painted(worlds, WorldPicture.ComingSoon());
    }

    /// <summary>The pictures painted ahead, once; null when none were asked for.</summary>
    public static Painted? Take()
    {
        var painting = _painting;
        _painting = null;
        return painting?.Result;
    }

    /// <summary>The painted picture of a world if it was painted under that name, else null.</summary>
    public static UiSprite? Of(Painted? painted, int world, string name) =>
        painted != null && world >= 0 && world < painted.Worlds.Length && painted.Worlds[world].Name == name ? painted.Worlds[world] : null;
}
