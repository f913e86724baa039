using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>The spin wheel (placeholder with the members its pegs call).</summary>
public sealed class SpinManager : Behaviour
{
    /// <summary>The wheel in the scene, inactive ones excluded; cached while it lives.</summary>
    public static SpinManager? Instance
    {
        get
        {
            var context = GameContext.Current;
            return context.SpinManager != null ? context.SpinManager : context.SpinManager = GameEngine.Current.Scenes.FindFirst<SpinManager>();
        }
    }

    public int HitsStarted { get; private set; }
    public int HitsEnded { get; private set; }

    public void HitStart(UiImage sp) => HitsStarted++;
    public void HitEnd(UiImage sp) => HitsEnded++;
}
