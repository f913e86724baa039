using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>The car's visual effects (placeholder with the members the driving model calls).</summary>
public sealed class PlayerEffects : Behaviour
{
    public bool isInDraft;
    public float endDraftTimer = -1f;

    public bool NitroFxShown { get; private set; }
    public bool LeftDriftShown { get; private set; }
    public bool RightDriftShown { get; private set; }
    public int BlinkCount { get; private set; }

    public void ActivateNitroFx(bool active) => NitroFxShown = active;

    public void ShowDrift(bool left, bool active)
    {
        if (left) LeftDriftShown = active;
        else RightDriftShown = active;
    }

    public void BlinkCar() => BlinkCount++;
}
