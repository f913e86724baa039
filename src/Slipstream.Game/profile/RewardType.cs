/*
 * Kinds of reward, numbered explicitly, so reordering the names changes no value.
 */
namespace Slipstream.Game.Profile;

public enum RewardType
{
    Coin = 0,
    Ticket = 1,
    Car = 2,
    Rim = 3,
}
