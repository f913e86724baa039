using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>
/// One tile of the wheel's strip: its colour, icon and amount, and a trigger volume that makes it
/// the reward when the pointer enters it. The tile sits at (x, 0) in the strip's units; its
/// picture at x times <see cref="SpinManager.PIXELS_PER_UNIT"/>.
/// </summary>
public sealed class SpinPart : Behaviour
{
    public UiImage? spRend;
    public UiImage? iconSpRend;
    public UiText? valueText;
    public EndRewardObject? endRewardObj;
    public RewardType rewardType;
    public int _reward;

    public int rewardC
    {
        get
        {
            LogTexts.SpinValue.Write(_reward);
            return _reward;
        }
        set
        {
            _reward = value;
            valueText?.SetNumber(value);
        }
    }

    /// <summary>The amount without the log line the reward's read writes.</summary>
    public int Amount => _reward;

    public Vector3 Pos => Owner.Transform.LocalPosition;

    public void SetValues(RewardItem value, float pos)
    {
        endRewardObj?.Owner.SetActive(false);
        if (spRend != null) spRend.Color = value.itemBgColor;
        if (iconSpRend != null) iconSpRend.Sprite = value.rewardSp;
        SetType_Count(value);
        SetPosition(pos);
        endRewardObj?.AssignValues(value.itemBgColor, value.rewardSp, value.amountOrID);
    }

    public void SetType_Count(RewardItem value)
    {
        rewardType = value.rewardType;
        rewardC = value.amountOrID;
    }

    public void SetPosition(float v)
    {
        Owner.Transform.LocalPosition = new Vector3(v, 0f, 0f);
        var rect = GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(v * SpinManager.PIXELS_PER_UNIT, 0f);
    }

    protected override void OnTriggerBegin2D(Collider2D other)
    {
        if (SpinManager.Instance is { } wheel) wheel.currentReward = this;
    }
}
