/*
 * Builds the wheel screen and writes its coin, ticket, notice and countdown texts. Build loads the
 * sprites, has BuildView lay out the widgets, strip and pointer, makes one hidden tile as a
 * template, and lets SetupSpinWheel copy it into a strip with one tile per reward and then double
 * that strip. Most moving parts hold two positions: LocalPosition in wheel units for the
 * colliders, and a pixel position, with y pointing down, for the picture. Change one and the other
 * has to follow.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Ui;

// The wheel screen's widgets and the strip's tiles, pins and pegs. The strip, the tiles and the
// pointer live in the wheel's units (a tile is 7.5 wide) on their transforms, where the 2D
// triggers read them; their pictures stand at the same places times PIXELS_PER_UNIT.
public sealed partial class SpinManager
{
    /// <summary>
    /// At this scale a tile 7.5 units wide is 210 pixels, and the 1120-pixel window spans 40 units,
    /// a little over five tiles.
    /// </summary>
    public const float PIXELS_PER_UNIT = 28f;
    public const int CHANNELS = 5;
    const float TileHeight = 250f, ViewportWidth = 1120f, ViewportHeight = 290f, StripY = -20f;
    /// <summary>
    /// Collider sizes in wheel units, arranged in separate bands. Tile triggers cover y -2 to 2 and
    /// the tip -0.5 to 0.5, while pins and pegs cover 2.5 to 3.5 above and below. The tip therefore
    /// meets tiles and the pegs meet pins, without crossing over. A peg and a pin overlap while
    /// their centres are less than 1.5 + 1.25 = 2.75 apart; with pins 7.5 apart, that leaves 2
    /// units of free travel between two of them.
    /// </summary>
    const float TriggerHeight = 4f, PinY = 3f, PinWidth = 2.5f, PegWidth = 3f, BandHeight = 1f, TipWidth = 0.4f;

    UiText _coins = null!;
    UiText _notice = null!;
    UiText _freeTime = null!;
    /// <summary>
    /// ShowFreeTicketTime clamps its seconds to 0 or more, so -1 forces the first write.
    /// </summary>
    long _freeTimeShown = -1;

    public UiButton SpinButton { get; private set; } = null!;
    public UiButton BuyButton { get; private set; } = null!;
    public UiButton BackButton { get; private set; } = null!;
    /// <summary>The pointer over the strip; its pegs are below it.</summary>
    public SceneObject? Pointer { get; private set; }
    /// <summary>
    /// The top peg comes first, then the bottom one.
    /// </summary>
    public PointCollider[] Pegs { get; private set; } = [];
    public string Notice => _notice.Text;
    public string FreeTicketText => _freeTime.Text;

    /// <summary>
    /// The order matters: Peg reads pointSprite while BuildView runs, and SetupSpinWheel needs the
    /// strip and rewards holder from BuildView as well as the tile template. The default focus is
    /// set last, once the spin button exists.
    /// </summary>
    public static SpinManager Build(SceneObject parent)
    {
        var wheel = MenuParts.FullScreen<SpinManager>(parent, "Spin wheel", "wheel", out var root);
        var holder = wheel.Owner;
        wheel.rewardSprites = [UiIcons.Get(UiIcon.Coin, 128), WheelIcons.Get(WheelIcons.Shape.Ticket, 128), WheelIcons.Get(WheelIcons.Shape.Car, 128), WheelIcons.Get(WheelIcons.Shape.Rim, 128)];
        wheel.pointSprite = [WheelIcons.Get(WheelIcons.Shape.PegIdle, 64), WheelIcons.Get(WheelIcons.Shape.PegLit, 64)];
        wheel.pointHitSound = SoundLibrary.Shared.Get(SoundNames.Tick);
        wheel.BuildView(root);
        wheel.tileTemplate = wheel.TileTemplate(holder);
        wheel.getMoreSpins = GetMoreSpinsPanel.Build(holder, wheel);
        wheel.SetupSpinWheel();
        wheel.DefaultFocus = wheel.SpinButton;
        return wheel;
    }

    /// <summary>The five tick channels, the tiles of both strips and their reward cards.</summary>
    public void SetupSpinWheel()
    {
        // Meant to run once per wheel, as each call adds another set of audio sources, tiles and
        // reward cards.
        audSource = new AudioSource[CHANNELS];
        for (int i = 0; i < CHANNELS; i++)
        {
            var source = Owner.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.Loop = false;
            audSource[i] = source;
        }
        int n = rewarItem.Length;
        chunkSlices = new SpinPart[n];
        for (int i = 0; i < n; i++)
        {
            // The template is inactive and so is its copy, which is why the copy is switched on
            // here. Each tile gets its own reward card, made with the same index.
            var tile = SceneObject.Copy(tileTemplate!, chunksParent);
            tile.Name = string.Format(CultureInfo.InvariantCulture, "Cunk Value {0}", i);
            tile.SetActive(true);
            chunkSlices[i] = tile.GetComponent<SpinPart>()!;
            chunkSlices[i].endRewardObj = RewardCard(_rewards!, i);
        }
        // Lays the tiles out around the strip's middle. With 8 tiles of 7.5 the offsets run from
        // -30 to 22.5 in steps of 7.5.
        for (int i = 0; i < n; i++) chunkSlices[i].SetValues(rewarItem[i], unitXSize * i - unitXSize * n * 0.5f);
        // The length of one full set of tiles, 60 units in the same example. The second set is
        // shifted by it, so its first tile lands at -30 + 60 = 30, one step after the last tile of
        // the first set.
        listAnim!.tileSizeX = unitXSize * n;
        // Copied after the tiles are placed, so the second set takes over their offsets. The shift
        // is then given twice, in units for the triggers and in pixels for the pictures.
        obj2 = SceneObject.Copy(chunksParent!, listAnim.Owner);
        obj2.Transform.LocalPosition = new Vector3(listAnim.tileSizeX, 0f, 0f);
        obj2.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(listAnim.tileSizeX * PIXELS_PER_UNIT, 0f);
        var copies = new List<SpinPart>();
        obj2.GetComponentsInChildren(copies, includeInactive: true);
        // Pairs copies with rewards by index, which relies on the components being listed in the
        // order the tiles were added.
        for (int i = 0; i < copies.Count && i < n; i++) copies[i].SetType_Count(rewarItem[i]);
        if (particleAnim != null) particleAnim.SetActive(false);
    }

    /// <summary>
    /// Parent of the reward cards; BuildView creates it after the strip and the pointer.
    /// </summary>
    SceneObject? _rewards;

    void BuildView(SceneObject root)
    {
        var theme = UiTheme.Current;
        var c = theme.Colors;
        var space = theme.Space;
        BackButton = MenuParts.BackButton(root, "wheel.back", OnClickBack);
        MenuParts.Heading(root, "SPIN & WIN", "One ticket a spin. A free ticket every 23 hours.");
        MenuParts.CoinPlate(t => _coins = t).Place(root, UiAnchor.TopRight, new Vector2(-48, 48));

        var frame = UiFactory.Image(root, "Frame", UiAnchor.Center, new Vector2(0, StripY), new Vector2(ViewportWidth + 40, ViewportHeight + 40), c.PanelRaised, theme.PanelRadius);
        frame.BorderWidth = 3f;
        frame.BorderColor = c.PanelBorder;
        frame.ShadowSize = 24f;
        frame.RaycastTarget = false;
        var viewport = UiFactory.Rect(root, "Window", UiAnchor.Center, new Vector2(0, StripY), new Vector2(ViewportWidth, ViewportHeight)).Owner;
        // With both scroll directions off, the scroll view serves as a fixed window over the
        // strip, which AnimationList is left to move.
        var clip = viewport.AddComponent<UiScrollView>();
        clip.Vertical = false;
        clip.Horizontal = false;
        var strip = UiFactory.Rect(viewport, "Strip", UiAnchor.Center, Vector2.Zero, Vector2.Zero).Owner;
        strip.AddComponent<RigidBody2D>();
        listAnim = strip.AddComponent<AnimationList>();
        listAnim.wheel = this;
        listAnim.animCurves = WheelContent.Curves();
        listAnim.startPosition = Vector3.Zero;
        chunksParent = UiFactory.Rect(strip, "Chunks", UiAnchor.Center, Vector2.Zero, Vector2.Zero).Owner;

        // The slot the pointer shows, then the pointer with its tip and pegs over it.
        var slot = UiFactory.Image(root, "Slot", UiAnchor.Center, new Vector2(0, StripY), new Vector2(unitXSize * PIXELS_PER_UNIT + 10, TileHeight + 22), c.Gold * new Vector4(1, 1, 1, 0.08f), 24f);
        slot.BorderWidth = 6f;
        slot.BorderColor = c.Gold;
        slot.RaycastTarget = false;
        var pointer = UiFactory.Rect(root, "Pointer", UiAnchor.Center, new Vector2(0, StripY), Vector2.Zero).Owner;
        // Moves the colliders to POINTER_X in wheel units; the rect above has already set the
        // pixel position.
        pointer.Transform.LocalPosition = new Vector3(WheelContent.POINTER_X, 0f, 0f);
        pointer.AddComponent<RigidBody2D>();
        // Has a collider but no picture. At 0.4 wide it touches two tiles at once just within 0.2
        // of their shared edge.
        var tip = new SceneObject("Tip", pointer);
        var tipBox = tip.AddComponent<BoxCollider2D>();
        tipBox.Size = new Vector2(TipWidth, BandHeight);
        Pegs = [Peg(pointer, "Peg top", 1), Peg(pointer, "Peg bottom", -1)];
        Pointer = pointer;

        _rewards = UiFactory.Rect(root, "Rewards", UiAnchor.Center, new Vector2(0, StripY), Vector2.Zero).Owner;
        particleAnim = CelebrationBurst.Build(root, new Vector2(0, StripY)).Owner;

        // Sits below the strip, as y grows downward: -20 + 145 + 128 = 253 pixels under the
        // centre. The notice line follows at 325. The minimum widths keep the row steady as the
        // digits change.
        UiLayout.Row(
                UiLayout.Custom("TicketIcon", new Vector2(64, 64), o =>
                {
                    var icon = UiFactory.Image(o, "Ticket", UiAnchor.Center, Vector2.Zero, new Vector2(60, 60), c.SlowMotion);
                    icon.Sprite = WheelIcons.Get(WheelIcons.Shape.Ticket, 96);
                    icon.RaycastTarget = false;
                }),
                UiLayout.Label("Tickets", UiTextRole.Body).Color(c.TextDim),
                UiLayout.Label("0", UiTextRole.Price).MinSize(60, 0).Named("Tickets").Then(t => spinsText = t),
                UiLayout.Space(space.L),
                UiLayout.Label("", UiTextRole.Body).MinSize(420, 0).Named("Free").Then(t => _freeTime = t))
            .Named("Info")
            .Spacing(space.S)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(space.L, space.S, space.L, space.S))
            .Background(c.HudPlate, 22f, 2f, UiColor.Hex(0xFFFFFF, 0.08f))
            .Place(root, UiAnchor.Center, new Vector2(0, StripY + ViewportHeight / 2 + 128));
        UiLayout.Label("", UiTextRole.Body).Color(c.Gold).MinSize(1200, 0).Then(t => _notice = t)
            .Place(root, UiAnchor.Center, new Vector2(0, StripY + ViewportHeight / 2 + 200));

        UiLayout.Row(
                UiLayout.Button("wheel.spin", "SPIN", UiButtonVariant.Primary, OnClickSpin).Size(420, 120).Then(b => SpinButton = b),
                UiLayout.Button("wheel.buy", "BUY A TICKET", UiButtonVariant.Secondary, OnClickBuySpin).Size(560, 120).Then(b =>
                {
                    BuyButton = b;
                    // Looked up before the price is added, while the button's caption is the text
                    // to be found; afterwards the search could also meet the amount.
                    var label = b.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
                    // Keeps the caption clear of the price at the button's right end.
                    label.GetComponent<UiRect>()!.Fill(right: 150);
                    var price = UiFactory.Rect(b.Owner, "Price", UiAnchor.Right, new Vector2(-28, 0), new Vector2(150, 60)).Owner;
                    var coin = UiFactory.Image(price, "Coin", UiAnchor.Left, Vector2.Zero, new Vector2(44, 44), c.Gold);
                    coin.Sprite = UiIcons.Get(UiIcon.Coin, 64);
                    coin.RaycastTarget = false;
                    var amount = UiFactory.Text(price, "Amount", spinCost.ToString(CultureInfo.InvariantCulture), UiAnchor.Right, Vector2.Zero, new Vector2(96, 60), 40f, UiTextAlign.Left, c.Gold);
                    amount.Bold = true;
                    amount.WordWrap = false;
                }))
            .Named("Buttons")
            .Spacing(space.L)
            .Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal)
            .Place(root, UiAnchor.Bottom, new Vector2(0, -72));
        // Filled last, because the layout callbacks above assign the spin and buy buttons.
        btns = [SpinButton, BuyButton, BackButton];
    }

    /// <summary>A peg above (1) or below (-1) the strip, on the frame's edge, with the pointer's arrow beyond it.</summary>
    PointCollider Peg(SceneObject pointer, string name, int side)
    {
        var c = UiTheme.Current.Colors;
        // 145 + 2 = 147 pixels from the strip's middle; the arrow stands 44 further out, at 191.
        // The minus signs below turn side 1 into a position above the strip.
        float edge = ViewportHeight / 2 + 2;
        var arrow = UiFactory.Image(pointer, name + " arrow", UiAnchor.Center, new Vector2(0, -side * (edge + 44)), new Vector2(76, 64), c.Gold);
        arrow.Sprite = WheelIcons.Get(side > 0 ? WheelIcons.Shape.ArrowDown : WheelIcons.Shape.ArrowUp, 96);
        arrow.RaycastTarget = false;
        var image = UiFactory.Image(pointer, name, UiAnchor.Center, new Vector2(0, -side * edge), new Vector2(34, 34), c.Text);
        image.Sprite = pointSprite[0];
        image.RaycastTarget = false;
        // Set after the image is made, and not to scale with it: the collider stands 3 units out,
        // which would be 84 pixels, while the picture is at 147. The collider has to line up with
        // the pins' band, the picture with the frame.
        image.Owner.Transform.LocalPosition = new Vector3(0f, side * PinY, 0f);
        var box = image.Owner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(PegWidth, BandHeight);
        var peg = image.Owner.AddComponent<PointCollider>();
        peg.pointSprite = image;
        return peg;
    }

    /// <summary>One tile: its card, icon and amount, its trigger, and a pin at its left edge above and below.</summary>
    SceneObject TileTemplate(SceneObject holder)
    {
        var c = UiTheme.Current.Colors;
        float width = unitXSize * PIXELS_PER_UNIT;
        var tile = UiFactory.Rect(holder, "Tile", UiAnchor.Center, Vector2.Zero, new Vector2(width, TileHeight)).Owner;
        // 12 pixels narrower than the tile, which leaves a gap of that size between neighbouring
        // cards.
        var card = UiFactory.Image(tile, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(width - 12, TileHeight), UiColor.White, 22f);
        card.BorderWidth = 3f;
        card.BorderColor = UiColor.Hex(0xFFFFFF, 0.28f);
        card.RaycastTarget = false;
        var shine = UiFactory.Image(tile, "Shine", UiAnchor.Center, new Vector2(0, -TileHeight / 4), new Vector2(width - 24, TileHeight / 2 - 12), UiColor.Hex(0xFFFFFF, 0.10f), 18f);
        shine.RaycastTarget = false;
        var icon = UiFactory.Image(tile, "Icon", UiAnchor.Center, new Vector2(0, -30), new Vector2(104, 104), UiColor.White);
        icon.RaycastTarget = false;
        var value = UiFactory.Text(tile, "Value", "", UiAnchor.Center, new Vector2(0, 76), new Vector2(width - 16, 64), 52f, UiTextAlign.Center, UiColor.White);
        value.Bold = true;
        value.WordWrap = false;
        value.OutlineWidth = 2f;
        var trigger = tile.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // As wide as the tile step, so neighbouring triggers meet edge to edge and leave no hole
        // for the tip to fall into.
        trigger.Size = new Vector2(unitXSize, TriggerHeight);
        var part = tile.AddComponent<SpinPart>();
        part.spRend = card;
        part.iconSpRend = icon;
        part.valueText = value;
        // Runs twice, for side 1 (top) and side -1 (bottom).
        for (int side = 1; side >= -1; side -= 2)
        {
            var dot = UiFactory.Image(tile, side > 0 ? "Pin top" : "Pin bottom", UiAnchor.Center, new Vector2(-width / 2, -side * (TileHeight / 2 - 16)), new Vector2(14, 14), c.Text * new Vector4(1, 1, 1, 0.8f));
            dot.Shape = UiShape.Circle;
            dot.RaycastTarget = false;
            // The left edge in units: -3.75 for a 7.5 tile, which matches the picture's -105
            // pixels. In height the two differ, with the dot drawn 109 pixels out and the trigger
            // 3 units out.
            dot.Owner.Transform.LocalPosition = new Vector3(-unitXSize / 2, side * PinY, 0f);
            var pin = dot.Owner.AddComponent<BoxCollider2D>();
            pin.IsTrigger = true;
            pin.Size = new Vector2(PinWidth, BandHeight);
        }
        // Keeps the template itself out of sight; SetupSpinWheel activates the copies.
        tile.SetActive(false);
        return tile;
    }

    /// <summary>The card that pops up when tile <paramref name="index"/> wins.</summary>
    static EndRewardObject RewardCard(SceneObject parent, int index)
    {
        var c = UiTheme.Current.Colors;
        var holder = UiFactory.Rect(parent, "Reward " + index.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, Vector2.Zero, Vector2.Zero).Owner;
        // The widgets are handed to this component as they are made. Texts are left empty and
        // pictures mostly white, as no reward is known at this point.
        var reward = holder.AddComponent<EndRewardObject>();
        reward.fade = holder.AddComponent<UiGroup>();
        var glow = UiFactory.Image(holder, "Glow", UiAnchor.Center, Vector2.Zero, new Vector2(560, 560), UiColor.White);
        glow.Shape = UiShape.Circle;
        glow.RaycastTarget = false;
        reward.bgSpriteRend1 = glow;
        var card = UiFactory.Image(holder, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(380, 320), UiColor.White, 36f);
        card.BorderWidth = 5f;
        card.BorderColor = c.Gold;
        card.ShadowSize = 30f;
        card.RaycastTarget = false;
        reward.bgSpriteRend = card;
        reward.card = card.Owner;
        // Icon and amount are children of the card, so they move and scale with it.
        var icon = UiFactory.Image(card.Owner, "Icon", UiAnchor.Center, new Vector2(0, -52), new Vector2(136, 136), UiColor.White);
        icon.RaycastTarget = false;
        reward.iconSpriteRend = icon;
        var amount = UiFactory.Text(card.Owner, "Amount", "", UiAnchor.Center, new Vector2(0, 80), new Vector2(360, 112), 84f, UiTextAlign.Center, UiColor.White);
        amount.Bold = true;
        amount.WordWrap = false;
        amount.OutlineWidth = 3f;
        reward.quantText = amount;
        // A child of the holder and not of the card, so it can move on its own while still sharing
        // the holder's fade group.
        var floater = UiFactory.Rect(holder, "Floater", UiAnchor.Center, new Vector2(0, -150), new Vector2(320, 80));
        reward.floater = floater;
        var icon1 = UiFactory.Image(floater.Owner, "Icon", UiAnchor.Left, new Vector2(20, 0), new Vector2(60, 60), c.Gold);
        icon1.RaycastTarget = false;
        reward.iconSpriteRend1 = icon1;
        var plus = UiFactory.Text(floater.Owner, "Amount", "", UiAnchor.Right, Vector2.Zero, new Vector2(220, 80), 64f, UiTextAlign.Left, c.Gold);
        plus.Bold = true;
        plus.WordWrap = false;
        plus.OutlineWidth = 3f;
        reward.quantText1 = plus;
        holder.SetActive(false);
        return reward;
    }

    void ShowTickets(string text)
    {
        if (spinsText != null) spinsText.Text = text;
    }

    void ShowTickets(int count) => spinsText?.SetNumber(count);

    void ShowCoins() => _coins.SetNumber(PlayerDataPersistant.Instance.Coins, grouped: true);

    void ShowNotice(string text) => _notice.Text = text;

    /// <summary>"Free ticket in HH:MM:SS", written only when the second changes.</summary>
    void ShowFreeTicketTime()
    {
        // The waiting time less what has passed since the time stamp: with 23 hours to wait and
        // 1.5 gone, 21.5 hours are left.
        var left = nextFreeTurn - (Now - timeStamp);
        // Rounded to the nearest second and held at 0 once the ticket is due.
        long seconds = Math.Max(0L, (long)Math.Round(left.TotalSeconds));
        if (seconds == _freeTimeShown) return;
        _freeTimeShown = seconds;
        using var w = _freeTime.Edit();
        w.Append("Free ticket in ");
        // Hours are not wrapped at 24, while minutes and seconds wrap at 60: 77400 seconds give
        // 21:30:00.
        w.Append(seconds / 3600, "00");
        w.Append(':');
        w.Append(seconds / 60 % 60, "00");
        w.Append(':');
        w.Append(seconds % 60, "00");
    }
}
