using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>One entry of the wheel's reward table: a tile's colour, what it pays and how much.</summary>
[AuthoredData]
public sealed class RewardItem
{
    public Vector4 itemBgColor = Vector4.One;
    public int amountOrID;
    public RewardType rewardType = RewardType.Coin;

    public RewardItem() { }

    public RewardItem(RewardType type, int amount, Vector4 color)
    {
        rewardType = type;
        amountOrID = amount;
        itemBgColor = color;
    }

    /// <summary>The icon of the reward kind.</summary>
    public UiSprite? rewardSp => SpinManager.Instance is { } wheel ? wheel.RewardSprite(rewardType) : null;
}
