namespace Slipstream.Game.Core;

/// <summary>The game's scenes in build order.</summary>
public static class SceneList
{
    public const string Splash = "Splash";
    public const string Game = "Game";
}
