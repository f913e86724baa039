using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Garage;

/// <summary>
/// The garage: browse the catalogue on the turntable, buy cars, upgrade an owned car's stats and
/// take it on to the world map. The same 3D room is the showroom behind the landing screen; the
/// orbit camera only runs while the garage screen itself is open.
/// </summary>
public sealed partial class UIGaragePage : UiScreen
{
    public CameraOrbit? garageCam;
    /// <summary>The garage room with its turntable and previews.</summary>
    public SceneObject? garageObject;
    /// <summary>The car purchase panel, shown for a car the player does not own.</summary>
    public SceneObject? purchaseUI;
    public UiText? priceTxt, nameTxt;
    /// <summary>The rank bar of the selected car.</summary>
    public UiImage? carRank;
    /// <summary>One page indicator per car.</summary>
    public UiImage[] dots = [];
    public CarCustomizeManager? carCustomize;
    public Transform? landTrans, garageTrans;
    public CarData[] playerCars = [];
    /// <summary>The garage interface's banners.</summary>
    public BannerController? bannerController;
    public MapPage? worldMap;
    public ModeChoicePanel? modeChoice;

    int _carID;

    public UiButton ContinueButton { get; private set; } = null!;
    public UiButton BuyButton { get; private set; } = null!;
    public UiButton PreviousButton { get; private set; } = null!;
    public UiButton NextButton { get; private set; } = null!;
    public UiButton BackButton { get; private set; } = null!;

    /// <summary>The selected catalogue index; writing it selects that car and refreshes the view.</summary>
    public int CurrCarID
    {
        get => _carID;
        set
        {
            _carID = playerCars.Length == 0 ? 0 : Math.Clamp(value, 0, playerCars.Length - 1);
            ChangeSelectedCar();
        }
    }

    public CarData SelectedCar => playerCars[_carID];

    bool SelectedOwned => PlayerDataPersistant.Instance.GetPlayerData(SelectedCar.carID)?.owned == true;

    /// <summary>Next (true) or previous car, wrapping round at both ends.</summary>
    public void MoveLeftRightGarage(bool isNext)
    {
        SoundManager.Instance?.Click();
        int last = playerCars.Length - 1;
        if (isNext) _carID = _carID >= last ? 0 : _carID + 1;
        else _carID = _carID <= 0 ? last : _carID - 1;
        ChangeSelectedCar();
    }

    /// <summary>Buys the selected car: too few coins open the coin shop and change nothing.</summary>
    public void OnClickBuy()
    {
        SoundManager.Instance?.Click();
        var car = SelectedCar;
        var profile = PlayerDataPersistant.Instance;
        if (SelectedOwned) return;
        if (!profile.CanAfford(car.cost))
        {
            // The banners give way to the coin shop and come back when it closes.
            HideBanners(() => UIManager.Instance?.ShowPurchaseScreen(() => bannerController?.ShowAdsOnDemand()));
            return;
        }
        profile.BuyItem(car.cost);
        // The template's levels become the car's; buying saves the whole profile.
        profile.UpdateValues(car.car!.CustomizationData);
        ChangeSelectedCar();
        if (IsTop) GameEngine.Current.Ui.SetFocus(ContinueButton);
    }

    /// <summary>Saves, takes the selected car into the next run and opens the world map.</summary>
    public void OnClickNextScreen()
    {
        SoundManager.Instance?.Click();
        if (!SelectedOwned) return;
        carCustomize?.RevertPreview();
        PlayerDataPersistant.Instance.SaveGameData();
        var core = GameCore.Instance!;
        core.selectedCar = SelectedCar.car!.Owner;
        if (GamePlay.HasInstance) GamePlay.Instance!.car1 = core.selectedCar;
        HideBanners(() =>
        {
            var panels = UIManager.Instance?.morePanels;
            if (panels == null) return;
            if (LandingPage.arenaMode) panels.MultiMap();
            else panels.SingleMap();
        });
    }

    public void OnClickBackBtn()
    {
        SoundManager.Instance?.Click();
        carCustomize?.RevertPreview();
        HideBanners(() => UIManager.Instance?.ShowPage(UIScreens.FirstLand));
    }

    void HideBanners(Action then)
    {
        if (bannerController != null) bannerController.HideAdsAsync(then);
        else then();
    }

    /// <summary>The banners of the open garage step aside while the app is in the background.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (!IsOnStack || bannerController == null) return;
        if (focused) bannerController.ShowAdsOnReturn(this);
        else bannerController.HideAds(null, ShortDuration: true);
    }

    /// <summary>
    /// Shows the garage as the screen (<paramref name="ui"/> true) or as the showroom behind the
    /// landing screen, or hides it (<paramref name="state"/> false).
    /// </summary>
    public void SetActive(bool ui, bool state)
    {
        if (state && ui && !IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
        else if ((!state || !ui) && IsOnStack) Close();
        Show(!state ? GarageView.Hidden : ui ? GarageView.Garage : GarageView.Showroom);
    }

    /// <summary>The room and previews with the orbit camera still and no garage controls (the multi mode's opponent view).</summary>
    public void SetupObjectsForNewCamera()
    {
        if (IsOnStack) Close();
        Show(GarageView.Showroom);
    }

    /// <summary>
    /// Hands the world map and the mode choice to the screen manager's panels, making the panels
    /// if the scene has none yet. Runs again harmlessly.
    /// </summary>
    public void WirePanels()
    {
        if (UIManager.Instance is not { } manager) return;
        _manager = manager;
        manager.garagePage ??= this;
        var panels = manager.morePanels;
        if (panels == null)
        {
            panels = manager.Owner.AddComponent<MorePanels>();
            manager.morePanels = panels;
        }
        if (worldMap != null) panels.screens[MorePanels.SINGLE_MAP] = worldMap;
        if (modeChoice == null) return;
        panels.screens[MorePanels.SINGLE_MODE] = modeChoice;
        for (int i = 0; i < panels.bestScoreTexts.Length && i < modeChoice.bestScoreTexts.Length; i++)
            panels.bestScoreTexts[i] = modeChoice.bestScoreTexts[i];
    }

    protected override void OnStart()
    {
        WirePanels();
        _screens = GameEngine.Current.Ui.Screens;
        _screens.Changed += FollowScreens;
        FollowScreens();
    }

    protected override void OnDestroy()
    {
        if (_screens != null) _screens.Changed -= FollowScreens;
        base.OnDestroy();
    }

    public enum GarageView { Hidden, Showroom, Garage }

    UIManager? _manager;
    GarageView _shown = GarageView.Hidden;
    GarageView _fromStack = GarageView.Hidden;
    UiScreenStack? _screens;

    public GarageView Shown => _shown;

    /// <summary>
    /// The room follows the screens: the garage while this screen is the topmost full screen, the
    /// showroom while the landing screen is, hidden behind anything else (the maps, a race).
    /// </summary>
    void FollowScreens()
    {
        var view = ViewForScreens();
        if (view == _fromStack) return;
        _fromStack = view;
        Show(view);
    }

    protected override void OnUpdate()
    {
        if (_shown == GarageView.Garage && IsTop) OrbitByPointer();
    }

    GarageView ViewForScreens()
    {
        var shown = GameEngine.Current.Ui.Screens.Screens;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var screen = shown[i];
            if (screen.Kind != UiScreenKind.Full) continue;
            if (screen == this) return GarageView.Garage;
            var landing = _manager?.landingPage;
            return landing != null && screen == landing ? GarageView.Showroom : GarageView.Hidden;
        }
        return GarageView.Hidden;
    }

    void Show(GarageView view)
    {
        _shown = view;
        garageObject?.SetActive(view != GarageView.Hidden);
        if (view == GarageView.Hidden) return;
        carCustomize?.previewParent?.SetActive(true);
        if (view == GarageView.Showroom) ChangeSelectedCar();
        PlaceCamera(view == GarageView.Garage);
    }

    /// <summary>A drag across the room (not on a control) turns the orbit camera, as a finger would.</summary>
    void OrbitByPointer()
    {
        if (garageCam == null) return;
        var engine = GameEngine.Current;
        var input = engine.Input;
        if (!input.PointerDown || input.PointerPressed || engine.Ui.PointerCaptured) return;
        float dx = input.PointerDelta.X;
        if (dx != 0f) garageCam.Drag(dx * 0.1f);
        else garageCam.Hold();
    }

    void PlaceCamera(bool ui)
    {
        var placement = ui ? garageTrans : landTrans;
        if (garageCam == null) return;
        if (placement != null)
        {
            garageCam.Transform.LocalPosition = placement.LocalPosition;
            garageCam.Transform.LocalRotation = placement.LocalRotation;
        }
        garageCam.Enabled = ui;
    }

    /// <summary>Refreshes the view for the selected car.</summary>
    void ChangeSelectedCar()
    {
        if (playerCars.Length == 0) return;
        carCustomize?.Refresh();
        var car = SelectedCar;
        if (priceTxt != null) GameUtils.SetValueFormated(priceTxt, car.cost);
        if (nameTxt != null) nameTxt.Text = car._name;
        if (carRank != null) carRank.FillAmount = (car.intID + 2) / 10f;
        bool owned = SelectedOwned;
        carCustomize?.SetActive(owned);
        purchaseUI?.SetActive(!owned);
        for (int i = 0; i < dots.Length; i++) ShowDot(dots[i], i == car.intID);
        ShowOwnership(owned);
    }

    protected override void OnEnter()
    {
        bannerController?.ShowAdsOnDemand();
        ChangeSelectedCar();
        ShowCoins();
        PlayerDataPersistant.Instance.CoinsChanged += ShowCoins;
        DefaultFocus = SelectedOwned ? ContinueButton : BuyButton;
    }

    protected override void OnExit() => PlayerDataPersistant.Instance.CoinsChanged -= ShowCoins;

    /// <summary>A full screen on top takes the garage's banners down at once (a route passes through here).</summary>
    protected override void OnSuspend()
    {
        if (Stack?.Top is { Kind: UiScreenKind.Full }) bannerController?.HideAdsFromUI(true);
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        // Back first closes an open paint panel, then leaves the garage.
        if (carCustomize != null && carCustomize.OpenPanel > 0)
        {
            carCustomize.CloseCustomizationUI();
            if (PanelTabs.Count > 0) GameEngine.Current.Ui.SetFocus(PanelTabs[0]);
        }
        else OnClickBackBtn();
        return true;
    }
}
