using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>The spin wheel (placeholder with the members its pegs call).</summary>
public sealed class SpinManager : Behaviour
{
    static SpinManager? _instance;

    /// <summary>The wheel in the scene, inactive ones excluded; cached while it lives.</summary>
    public static SpinManager? Instance => _instance != null ? _instance : _instance = GameEngine.Current.Scenes.FindFirst<SpinManager>();

    public int HitsStarted { get; private set; }
    public int HitsEnded { get; private set; }

    public void HitStart(UiImage sp) => HitsStarted++;
    public void HitEnd(UiImage sp) => HitsEnded++;
}
