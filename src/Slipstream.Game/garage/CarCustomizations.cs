using Slipstream.Engine.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>Paint, rims and sticker of a car (placeholder with the member the driving model calls).</summary>
public sealed class CarCustomizations : Behaviour
{
    public void ApplyCustomizations(CarID carId) { }

    /// <summary>Shows or hides the dressed body.</summary>
    public void SetActive(bool active) => Owner.SetActive(active);
}
