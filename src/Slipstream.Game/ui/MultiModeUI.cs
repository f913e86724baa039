using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>The multi mode's match screen (placeholder with the members the run flow uses).</summary>
public sealed class MultiModeUI : Behaviour
{
    /// <summary>Index of the chosen bet in the configuration's bets; kept until the app ends.</summary>
    public static int multGameMode
    {
        get => GameContext.Current.MultGameMode;
        set => GameContext.Current.MultGameMode = value;
    }

    public SceneObject? dummyPreview;
    public PlayerPanel player1 = new();
    public PlayerPanel player2 = new();

    public sealed class PlayerPanel
    {
        public float timeReached;
        public object? playerImg;
    }
}
