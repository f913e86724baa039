using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui.Map;

/// <summary>One world on the single-mode map: its picture, name, and while locked its price and lock.</summary>
public sealed class UIWorldItem : Behaviour
{
    public const string COMING_SOON = "Coming Soon!";
    const string COMING_SOON_PRICE = "$$";

    /// <summary>Shown while the world is locked.</summary>
    public SceneObject[] lockItems = [];
    public UiText? worldTitle;
    public UiText? priceText;
    public UiImage? worldIcon;
    public int worldId;
    /// <summary>The line under the name that says the world can be played.</summary>
    public UiText? playText;
    public UiButton? button;
    /// <summary>Shown instead of the price once the world can be played.</summary>
    public SceneObject? playBadge;

    public bool IsComingSoon { get; private set; }
    public bool IsLocked { get; private set; }

    public int myIndex => Transform.SiblingIndex;

    /// <summary>Fills the item for world <paramref name="id"/>; <paramref name="sp"/> is the picture of a world not built yet.</summary>
    public void SetValues(int id, UiSprite? sp)
    {
        worldId = id;
        var configs = Configurations.Instance;
        IsComingSoon = worldId >= configs.WorldCount || configs.worldInfo[worldId].worldName == COMING_SOON;
        if (IsComingSoon)
        {
            if (worldTitle != null) worldTitle.Text = COMING_SOON;
            if (priceText != null) priceText.Text = COMING_SOON_PRICE;
            if (worldIcon != null) worldIcon.Sprite = sp;
            if (playText != null) playText.Text = "More roads are on the way";
            IsLocked = true;
            playBadge?.SetActive(false);
            if (button != null) MenuParts.SetVariant(button, UiButtonVariant.Locked);
            return;
        }
        var info = configs.worldInfo[worldId];
        if (worldIcon != null) worldIcon.Sprite = info.worldIcon as UiSprite ?? sp;
        if (worldTitle != null) worldTitle.Text = info.worldName;
        priceText?.SetNumber(info.coinsNeededToUnlock);
        SetLocked(true);
        if (PlayerDataPersistant.Instance.IsWorldLocked(worldId) && info.coinsNeededToUnlock > 0) return;
        UnlockWorld();
    }

    /// <summary>Hides the price and the lock decorations.</summary>
    public void UnlockWorld() => SetLocked(false);

    void SetLocked(bool locked)
    {
        IsLocked = locked;
        priceText?.Owner.SetActive(locked);
        for (int i = 0; i < lockItems.Length; i++) lockItems[i].SetActive(locked);
        playBadge?.SetActive(!locked);
        if (playText != null)
        {
            playText.Text = locked ? "Unlock with coins" : "Ready to race";
            playText.Color = locked ? UiTheme.Current.Colors.TextDim : UiColor.White;
        }
        if (button != null) MenuParts.SetVariant(button, locked ? UiButtonVariant.Secondary : UiButtonVariant.Primary);
    }
}
