using Slipstream.Engine.Core;

namespace Slipstream.Game.Ui;

/// <summary>Hides its object at the end of an animation (a popup, a mission banner).</summary>
public sealed class DisableAnim : Behaviour
{
    public void EndAnim() => Owner.SetActive(false);

    public void EndAnimMission() => Owner.SetActive(false);
}
