using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Ui;

/// <summary>The keys, shown over the first run a player drives and then never again.</summary>
public sealed class ControlsHint : Behaviour
{
    public const string SEEN_KEY = "hud.controlsSeen";
    public const string TEXT = "Arrows or WASD: steer, gas, brake    Space: nitro    Shift: slow motion    Esc: pause";
    public const float SHOW_SECONDS = 8f;

    float _left;

    /// <summary>A run starts: the hint shows if this player has never seen it.</summary>
    public void Begin()
    {
        bool first = Preferences.GetInt(SEEN_KEY, 0) != 1;
        _left = SHOW_SECONDS;
        Owner.SetActive(first);
    }

    protected override void OnUpdate()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        Owner.SetActive(false);
        Preferences.SetInt(SEEN_KEY, 1);
        Preferences.Save();
    }
}
