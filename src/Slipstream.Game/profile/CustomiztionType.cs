/*
 * Selects which of a car's three item lists a call addresses.
 */
namespace Slipstream.Game.Profile;

public enum CustomiztionType
{
    Color = 0,
    Sticker = 1,
    Rim = 2,
}
