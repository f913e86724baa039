using Slipstream.Engine.Core;
using Slipstream.Engine.Input.Scripting;
using Slipstream.Game.Core;

namespace Slipstream.Desktop.Scripting;

/// <summary>
/// What a script's <c>await</c> sees: the screens on the engine's screen stack by their names,
/// and <c>splash</c> while the splash scene runs.
/// </summary>
public sealed class StackScreenProbe : IScreenProbe
{
    public const string Splash = "splash";

    readonly GameEngine _engine;

    public StackScreenProbe(GameEngine engine) { _engine = engine; }

    public bool IsShown(string screen) =>
        string.Equals(screen, Splash, StringComparison.Ordinal) ? SplashShown : _engine.Ui.Screens.Find(screen) is { } found && found.IsOnStack;

    public string? Current
    {
        get
        {
            var top = _engine.Ui.Screens.Top;
            if (top != null && top.ScreenName.Length > 0) return top.ScreenName;
            return SplashShown ? Splash : null;
        }
    }

    bool SplashShown => string.Equals(_engine.Scenes.Active.Name, SceneList.Splash, StringComparison.Ordinal);
}
