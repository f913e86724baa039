using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>
/// The garage's panel for the selected car: its upgrade rows and which car preview shows. The
/// paint, sticker and rim panels join it later.
/// </summary>
public sealed class CarCustomizeManager : Behaviour
{
    public UIGaragePage? garage;
    /// <summary>The upgrade rows, by stat index.</summary>
    public UICarUpgradeItem[] upgrades = [];
    /// <summary>The object that holds all car previews.</summary>
    public SceneObject? previewParent;
    /// <summary>All car previews, in catalogue order.</summary>
    public CarPreview[] carPreviews = [];
    /// <summary>Stat icons for the upgrade rows, by stat index.</summary>
    public UiSprite[] upgradeIcon = [];
    /// <summary>What only an owned car offers (the upgrade buttons' heading).</summary>
    public SceneObject? customizationUI;

    /// <summary>Rebuilds the rows and the shown preview for the garage's selected car.</summary>
    public void Refresh()
    {
        if (garage == null) return;
        var car = garage.SelectedCar;
        var profile = PlayerDataPersistant.Instance;
        var data = profile.GetPlayerData(car.carID);
        bool owned = data != null && data.owned;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var sprite = i < upgradeIcon.Length ? upgradeIcon[i] : null;
            upgrades[i].SetProgress(profile.GetCarUpgradeValue(car.carID, i), profile.GetMaxValue(car.carID, i), owned, sprite);
        }
        int shown = garage.CurrCarID;
        for (int i = 0; i < carPreviews.Length; i++) carPreviews[i].SetActive(i == shown);
    }

    public void SetActive(bool v) => customizationUI?.SetActive(v);
}
