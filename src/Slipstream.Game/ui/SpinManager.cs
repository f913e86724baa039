using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>
/// The spin wheel: a strip of reward tiles scrolling behind a fixed pointer. A spin costs a
/// ticket; tickets are bought for coins or come free every 23 hours. The tile whose trigger the
/// pointer entered last when the strip stops is paid, with a celebration.
/// </summary>
public sealed partial class SpinManager : UiScreen
{
    public const string TIMER_KEY = "TIMER_KEY";
    public const string FREE_TICKET = "FREE TICKET! Come back in 23 hours for the next";
    public static readonly TimeSpan nextFreeTurn = TimeSpan.FromHours(23);

    /// <summary>Whole strip lengths a spin travels before its random part.</summary>
    public int speed = WheelContent.SPEED;
    public int spinCost = 300;
    public RewardItem[] rewarItem = WheelContent.Rewards();
    /// <summary>Icon per <see cref="RewardType"/>.</summary>
    public UiSprite?[] rewardSprites = new UiSprite?[4];
    /// <summary>Peg pictures: 0 idle, 1 hit.</summary>
    public UiSprite?[] pointSprite = new UiSprite?[2];
    public GetMoreSpinsPanel? getMoreSpins;
    public UiText? spinsText;
    public UiButton[] btns = [];
    public SceneObject? particleAnim;
    public AnimationList? listAnim;
    public AudioClip? pointHitSound;
    public SceneObject? chunksParent;
    public AudioSource[] audSource = [];
    public SpinPart[] chunkSlices = [];
    /// <summary>The tile every tile of the strip is copied from.</summary>
    public SceneObject? tileTemplate;
    public float unitXSize = 7.5f;
    public SceneObject? obj2;
    public SpinPart? currentReward;
    public TimeSpan remainingTime;
    public DateTimeOffset timeStamp;

    bool _spinning;
    UiSelectable? _focusBeforeSpin;
    PlayerDataPersistant? _ticketSource;

    /// <summary>The wheel in the scene, inactive ones excluded; cached while it lives.</summary>
    public static SpinManager? Instance
    {
        get
        {
            var context = GameContext.Current;
            return context.SpinManager != null ? context.SpinManager : context.SpinManager = GameEngine.Current.Scenes.FindFirst<SpinManager>();
        }
    }

    /// <summary>Spins made in this run, and the last reward paid (null before any).</summary>
    public int Spins { get; private set; }
    public (RewardType Type, int Amount)? LastReward { get; private set; }
    public int TicksPlayed { get; private set; }
    public int TicksDropped { get; private set; }

    public UiSprite? RewardSprite(RewardType type) => (int)type >= 0 && (int)type < rewardSprites.Length ? rewardSprites[(int)type] : null;

    public bool spinning
    {
        get => _spinning;
        set
        {
            var ui = GameEngine.Current.Ui;
            if (value && !_spinning) _focusBeforeSpin = ui.Focused;
            _spinning = value;
            for (int i = 0; i < btns.Length; i++) btns[i].Interactable = !value;
            // A disabled button loses the focus; the keys find it again where the spin began.
            if (!value && IsTop && ui.Focused == null) ui.SetFocus(_focusBeforeSpin ?? SpinButton);
        }
    }

    /// <summary>Shows the wheel over the landing screen, or hides it.</summary>
    public void SetActive(bool v)
    {
        if (!v) Close();
        else if (UIManager.HasInstance) UIManager.Instance!.Route(UIManager.Instance.landingPage, this);
        else if (!IsOnStack) GameEngine.Current.Ui.Screens.Push(this);
    }

    public void OnClickSpin()
    {
        Click();
        if (spinning) return;
        var profile = PlayerDataPersistant.Instance;
        if (profile.TicketSpin < 1)
        {
            getMoreSpins?.SetActive(true);
            return;
        }
        profile.TicketSpin -= 1;
        profile.SaveGameData();
        Spins++;
        ShowNotice("");
        spinning = true;
        listAnim?.StartSpin();
    }

    public void OnClickBuySpin()
    {
        Click();
        getMoreSpins?.SetActive(false);
        var profile = PlayerDataPersistant.Instance;
        if (!profile.CanAfford(spinCost))
        {
            if (UIManager.HasInstance) UIManager.Instance!.ShowPurchaseScreen(null);
            return;
        }
        profile.Coins -= spinCost;
        profile.TicketSpin += 1;
        profile.SaveGameData();
    }

    public void OnClickBack()
    {
        Click();
        if (spinning) return;
        Close();
        if (UIManager.HasInstance) UIManager.Instance!.ShowPage(UIScreens.FirstLand);
    }

    public void ResetSpin()
    {
        if (particleAnim != null) particleAnim.SetActive(false);
        spinning = false;
    }

    /// <summary>Pays the tile under the pointer and starts its reward animation; the profile is saved at once.</summary>
    public void RewardPlayer()
    {
        var t = currentReward;
        if (t == null)
        {
            ResetSpin();
            return;
        }
        Pay(t);
        if (particleAnim != null) particleAnim.SetActive(true);
        SoundManager.Instance?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);
        if (t.endRewardObj != null) t.endRewardObj.PlayAnim(t.rewardType == RewardType.Coin ? EndRewardObject.COIN_REWARD : EndRewardObject.PRIZE_REWARD);
        else ResetSpin();
    }

    void Pay(SpinPart t)
    {
        var profile = PlayerDataPersistant.Instance;
        int amount = t.rewardC;
        if (t.rewardType == RewardType.Ticket) profile.TicketSpin += amount;
        else profile.Coins += amount;
        profile.SaveGameData();
        LastReward = (t.rewardType, amount);
    }

    /// <summary>The tile whose picture is under the pointer where the strip stands.</summary>
    public SpinPart? TileUnderPointer()
    {
        int n = chunkSlices.Length;
        if (n == 0 || listAnim == null || Pointer == null) return null;
        float stripX = listAnim.Owner.Transform.LocalPosition.X;
        float u = Pointer.Transform.LocalPosition.X - stripX + unitXSize * n * 0.5f;
        int i = (int)MathF.Floor((u + unitXSize * 0.5f) / unitXSize) % n;
        return chunkSlices[i < 0 ? i + n : i];
    }

    public void HitStart(UiImage sp)
    {
        PlayHitClip();
        sp.Sprite = pointSprite[1];
    }

    public void HitEnd(UiImage sp) => sp.Sprite = pointSprite[0];

    /// <summary>The tick on the first free channel of five; with all five busy it is dropped.</summary>
    public void PlayHitClip()
    {
        for (int i = 0; i < audSource.Length; i++)
        {
            var source = audSource[i];
            if (source.IsPlaying) continue;
            source.Clip = pointHitSound;
            var sound = SoundManager.Instance;
            if (sound != null)
            {
                source.Mute = !sound.SoundsOn;
                sound.PlaySource(source, false);
            }
            else source.Play();
            TicksPlayed++;
            return;
        }
        TicksDropped++;
    }

    /// <summary>A free ticket now; the next comes <see cref="nextFreeTurn"/> later. Saved at once.</summary>
    public void ActivateFreeSpin()
    {
        timeStamp = Now;
        var profile = PlayerDataPersistant.Instance;
        profile.TicketSpin += 1;
        StoreTimeStamp();
        profile.SaveGameData();
        ShowNotice(FREE_TICKET);
    }

    static DateTimeOffset Now => GameContext.Current.WallClock.NowWithOffset;

    /// <summary>Whether opening the wheel now would grant a free ticket.</summary>
    public static bool FreeTicketDue()
    {
        var now = Now;
        string? stored = Preferences.HasKey(TIMER_KEY) ? Preferences.GetString(TIMER_KEY) : null;
        return now - FreeTicketTime.Read(stored, now, out _) >= nextFreeTurn;
    }

    /// <summary>Reads the last free ticket's time and grants the next one when it is due.</summary>
    void CheckFreeTicket()
    {
        var now = Now;
        string? stored = Preferences.HasKey(TIMER_KEY) ? Preferences.GetString(TIMER_KEY) : null;
        timeStamp = FreeTicketTime.Read(stored, now, out var kind);
        if (kind == FreeTicketTime.Kind.Unreadable) LogTexts.FreeTicketTimeUnreadable.Write(stored);
        remainingTime = nextFreeTurn - (now - timeStamp);
        if (remainingTime <= TimeSpan.Zero)
        {
            ActivateFreeSpin();
            remainingTime = nextFreeTurn;
            return;
        }
        // Old culture texts, a missing one and a time in the future are written again as read.
        if (kind != FreeTicketTime.Kind.RoundTrip || stored != FreeTicketTime.Write(timeStamp)) StoreTimeStamp();
    }

    void StoreTimeStamp()
    {
        Preferences.SetString(TIMER_KEY, FreeTicketTime.Write(timeStamp));
        Preferences.Save();
    }

    protected override void OnEnter()
    {
        _ticketSource = PlayerDataPersistant.Instance;
        _ticketSource.TicketTextChanged += ShowTickets;
        _ticketSource.CoinsChanged += ShowCoins;
        ShowTickets(_ticketSource.TicketSpin);
        ShowCoins();
        ShowNotice("");
        CheckFreeTicket();
        ShowFreeTicketTime();
    }

    protected override void OnExit()
    {
        // Leaving mid-spin still pays what the spin stops on; a reward card still up is put away.
        if (listAnim != null && listAnim.Finish() && TileUnderPointer() is { } tile) Pay(tile);
        for (int i = 0; i < chunkSlices.Length; i++)
            if (chunkSlices[i].endRewardObj is { State.Length: > 0 } reward) reward.AnimEndCoin();
        ResetSpin();
        getMoreSpins?.SetActive(false);
        if (_ticketSource != null)
        {
            _ticketSource.TicketTextChanged -= ShowTickets;
            _ticketSource.CoinsChanged -= ShowCoins;
            _ticketSource = null;
        }
        StoreTimeStamp();
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        if (!spinning) OnClickBack();
        return true;
    }

    protected override void OnUpdate()
    {
        if (IsOnStack) ShowFreeTicketTime();
    }

    static void Click() => SoundManager.Instance?.Click();
}
