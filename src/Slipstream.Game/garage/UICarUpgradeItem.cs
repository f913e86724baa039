using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Garage;

/// <summary>
/// One upgrade row of the garage: the stat's icon, title and bars, and the button that buys the
/// next level (level × <see cref="BASE_COST"/> coins) while the stat is below its maximum.
/// </summary>
public sealed class UICarUpgradeItem : Behaviour
{
    public const int BASE_COST = 100;
    /// <summary>Bars are drawn out of ten levels, the most any car reaches.</summary>
    public const int FULL_SCALE = 10;

    /// <summary>Row titles by stat index.</summary>
    public static readonly IReadOnlyList<string> playerData = ["Acceleration", "Max Speed", "Brake", "Nitro", "Grip"];

    public UiText? titleTxt;
    public UiText? costText;
    /// <summary>"level / maximum".</summary>
    public UiText? levelText;
    public UiImage? iconImg;
    public SceneObject? maxText;
    public UiButton? addMore;
    public UILinkCarUpgradeItem? moreData;
    public UIGaragePage? garage;

    public int _id;
    int _currProgress;
    public int max_progress;
    bool _owned;

    public int CurrentProgress
    {
        get => _currProgress;
        set
        {
            _currProgress = value;
            moreData?.Show(value, max_progress);
            if (costText != null) GameUtils.SetValueFormated(costText, (long)value * BASE_COST);
            if (levelText != null)
            {
                using var w = levelText.Edit();
                w.Append(value);
                w.Append(" / ");
                w.Append(max_progress);
            }
            bool canUpgrade = value < max_progress;
            // Only an owned car's stats can be upgraded; at the maximum the row says so instead.
            addMore?.Owner.SetActive(canUpgrade && _owned);
            maxText?.SetActive(!canUpgrade);
        }
    }

    public bool Owned => _owned;

    /// <summary>The price of the next level.</summary>
    public int NextLevelCost => _currProgress * BASE_COST;

    public void SetProgress(int value, int max, bool owned, UiSprite? sp)
    {
        max_progress = max;
        _owned = owned;
        if (iconImg != null) iconImg.Sprite = sp;
        CurrentProgress = value;
    }

    /// <summary>The row's upgrade button: buys the next level for the selected car and saves at once.</summary>
    public void IncrementValue()
    {
        SoundManager.Instance?.Click();
        if (!_owned || _currProgress >= max_progress || garage == null) return;
        var profile = PlayerDataPersistant.Instance;
        int price = NextLevelCost;
        if (!profile.CanAfford(price))
        {
            UIManager.Instance?.ShowPurchaseScreen(null);
            return;
        }
        profile.BuyItem(price);
        CurrentProgress = _currProgress + 1;
        profile.SetCarUpgradeValue(garage.SelectedCar.carID, _id, _currProgress);
        profile.SaveGameData();
        garage.KeepFocusShown();
    }
}
