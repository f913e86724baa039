/*
 * Numbers the booster kinds from 0, so a default value means Nitro.
 */
namespace Slipstream.Game.Profile;

public enum BoosterType
{
    Nitro = 0,
    Shield = 1,
    StartMagnet = 2,
    DoubleCoins = 3,
    ExtraTime = 4,
}
