/*
 * Selects a run's clock length, continue rule and finish handling.
 */
namespace Slipstream.Game.Core;

public enum GameMode
{
    Single = 0,
    Double = 1,
    TimeTrial = 2,
    FreeRide = 3,
    Multi = 4,
}
