using Slipstream.Engine.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// The driving component of a car template: it carries the car's template record with its id,
/// default upgrade levels and maximums.
/// </summary>
public interface ICarTemplate
{
    SceneObject Owner { get; }

    PlayerCustomizeData CustomizationData { get; }
}
