using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;

namespace Slipstream.Game.Ui;

/// <summary>
/// Shows one popup at a time over the screen below: 0 options (the pause panel when opened
/// from a run), 1 coin purchase, 2 daily bonus.
/// </summary>
public sealed class PopupsMan : Behaviour
{
    public enum PurchaseItemType { None = -1, Money = 0 }

    public const int OPTIONS = 0, PURCHASE = 1, DAILY_BONUS = 2;

    public BannerController? bannerController;
    public Action? popUpCallBack;
    public UiScreen?[] popups = new UiScreen?[3];
    /// <summary>The resume and quit buttons inside the options popup.</summary>
    public SceneObject? gamePauseBtns;
    public UiDropdown? controlDropDown;
    public UiDropdown? qualityDropDown;

    bool _fromGame;

    public bool FromGamePlay
    {
        get => _fromGame;
        set
        {
            _fromGame = value;
            if (gamePauseBtns != null) gamePauseBtns.SetActive(value);
        }
    }

    /// <summary>The engine's quality level as the drop-down's entry: 2 at 5, 1 at 2, 0 otherwise.</summary>
    public static int QualityLevel => QualityEntry(GameContext.Current.GraphicsQualityLevel);

    public static int QualityEntry(int engineLevel) => engineLevel switch { 5 => 2, 2 => 1, _ => 0 };

    static UiScreenStack Screens => GameEngine.Current.Ui.Screens;

    public bool IsPopupShown(int id) => id >= 0 && id < popups.Length && popups[id] is { IsOnStack: true };

    public void SetPanelActive(int id, bool fromGame)
    {
        FromGamePlay = fromGame;
        HidePopups();
        if (id < 0 || id >= popups.Length || popups[id] == null) return;
        var popup = popups[id]!;
        if (id == OPTIONS) popup.ScreenName = fromGame ? "pause" : "options";
        if (controlDropDown != null) controlDropDown.SetValueWithoutNotify(UIManager.HasInstance ? UIManager.Instance!.InputMode : 1);
        if (qualityDropDown != null) qualityDropDown.SetValueWithoutNotify(QualityLevel);
        bannerController?.ShowAdsOnDemand();
        Screens.Push(popup);
    }

    /// <summary>Takes every popup off the stack.</summary>
    public void HidePopups()
    {
        for (int i = 0; i < popups.Length; i++)
            if (popups[i] is { IsOnStack: true } shown) shown.Close();
    }

    public void OnClickInputMode(int id)
    {
        if (UIManager.HasInstance) UIManager.Instance!.InputMode = id;
    }

    public void ChangeQualityLevel(int lvl) => LogTexts.QualityLevel.Write(QualityLevel);

    /// <summary>The privacy policy page: no browser is opened from the desktop build.</summary>
    public void OnClickPrivacy() => Slipstream.Engine.Diagnostics.Log.Info("The privacy policy is not available on this platform");

    /// <summary>Back: resumes a paused run, otherwise closes the popup and runs its callback once.</summary>
    public void OnClickBack()
    {
        if (FromGamePlay)
        {
            OnClickQuitResume(false);
            return;
        }
        void Close()
        {
            HidePopups();
            var callback = popUpCallBack;
            popUpCallBack = null;
            callback?.Invoke();
        }
        if (bannerController != null) bannerController.HideAds(Close);
        else Close();
    }

    public void OnClickQuitResume(bool quit)
    {
        void Leave()
        {
            bool fromGame = FromGamePlay;
            FromGamePlay = false;
            // Quitting first: the run leaves the pause itself, so closing the popup resumes nothing.
            if (quit && UIManager.HasInstance) UIManager.Instance!.QuitFromGame();
            HidePopups();
            if (!quit && fromGame) ResumeRun();
        }
        if (bannerController != null) bannerController.HideAds(Leave, !quit);
        else Leave();
    }

    /// <summary>Back to racing from the pause: the master clock and the run state go on.</summary>
    static void ResumeRun()
    {
        if (UIManager.HasInstance && UIManager.Instance!.inGamePage is { } page)
        {
            page.OnClickResume();
            return;
        }
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        if (gamePlay.GameState == GamePlay.GameplayStates.Paused) gamePlay.ChangeState(GamePlay.GameplayStates.Racing);
    }

    public void AddIAPCoins(int i)
    {
        var items = Configurations.Instance.iapItems;
        if (i < 0 || i >= items.Length || items[i] == null) return;
        PlayerDataPersistant.Instance.Coins += items[i]!.coins;
    }
}
