using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A choice among <see cref="Options"/>. A click or submit opens a list over everything else
/// (an overlay canvas built while open); picking an item sets <see cref="Value"/>, and a click
/// outside the list or back closes it. <see cref="Caption"/> shows the chosen option.
/// </summary>
public sealed class UiDropdown : UiSelectable
{
    [Authored] int _value;

    public List<string> Options = new();
    public UiText? Caption;
    /// <summary>Reference pixels per item in the open list.</summary>
    public float ItemHeight = 52f;
    /// <summary>More items than this scroll inside the list.</summary>
    public int MaxVisibleItems = 6;
    public float ItemFontSize = UiFactory.BodySize;
    public Vector4 ListColor = UiTheme.Current.Colors.PanelRaised;
    public Vector4 ItemColor = UiColor.Clear;
    public Vector4 ChosenItemColor = UiTheme.Current.Colors.Accent.WithAlpha(0.35f);

    SceneObject? _overlay;
    UiRect? _list;
    UiCanvas? _overlayCanvas;

    public event Action<int>? Changed;

    /// <summary>Index of the chosen option (-1 with no options).</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Fit(value);
            if (v == _value) return;
            _value = v;
            ShowValue();
            try { Changed?.Invoke(v); }
            catch (Exception e) { Fail(e); }
        }
    }

    public string? ValueText => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    public bool IsOpen => _overlay != null;

    /// <summary>Shows a value without running <see cref="Changed"/> (filling a screen from stored settings).</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = Fit(value);
        ShowValue();
    }

    /// <summary>Call after changing <see cref="Options"/>: keeps the value in range and updates the caption.</summary>
    public void RefreshShownValue() => SetValueWithoutNotify(_value);

    int Fit(int value) => Options.Count == 0 ? -1 : Math.Clamp(value, 0, Options.Count - 1);

    void ShowValue()
    {
        if (Caption != null) Caption.Text = ValueText ?? "";
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnDisable()
    {
        Close(deactivate: false);
        base.OnDisable();
    }

    protected internal override void OnPointerClick()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected internal override void OnSubmit() => Open();

    public void Open()
    {
        if (IsOpen || !AcceptsPointer || Options.Count == 0) return;
        var ui = GameEngine.Current.Ui;
        _overlay = new SceneObject(Owner.Name + " List", Owner);
        _overlayCanvas = _overlay.AddComponent<UiCanvas>();
        _overlayCanvas.ScaleMode = UiScaleMode.ConstantPixelSize;
        var owner = Owner.GetComponentInParent<UiCanvas>();
        _overlayCanvas.SortOrder = (owner?.SortOrder ?? 0) + 1000;

        var blocker = UiFactory.FillRect(_overlay, "Blocker").Owner;
        blocker.AddComponent<UiImage>().Color = UiColor.Clear;
        var closer = blocker.AddComponent<UiButton>();
        closer.Navigable = false;
        closer.HoverColor = closer.PressedColor = Vector4.One;
        closer.Clicked += Close;

        var panel = UiFactory.Image(_overlay, "Panel", UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero, ListColor, UiTheme.Current.ButtonRadius);
        _list = panel.GetComponent<UiRect>()!;
        var scroll = UiFactory.ScrollView(panel.Owner, "Items", UiAnchor.Fill, Vector2.Zero, Vector2.Zero, out var stack);
        scroll.GetComponent<UiRect>()!.Fill(top: 4, bottom: 4);
        stack.Spacing = 0;
        UiButton? chosen = null;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = UiFactory.Button(stack.Owner, "Item " + i, "", UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, ItemHeight),
                i == _value ? ChosenItemColor : ItemColor);
            item.GetComponent<UiImage>()!.CornerRadius = 0;
            var label = UiFactory.Label(item.Owner, Options[i], ItemFontSize, UiTextAlign.Left);
            label.GetComponent<UiRect>()!.Fill(left: 16, right: 16);
            item.Clicked += () => Pick(index);
            if (i == _value) chosen = item;
        }
        ui.openDropdown = this;
        PlaceList();
        ui.UpdateLayout();
        if (chosen != null) ui.FocusKeepingMode(chosen);
    }

    public void Close() => Close(deactivate: true);

    /// <summary>While the dropdown itself is being disabled the overlay goes with it; it is only destroyed.</summary>
    void Close(bool deactivate)
    {
        if (_overlay == null) return;
        var overlay = _overlay;
        _overlay = null;
        _list = null;
        _overlayCanvas = null;
        if (deactivate) overlay.SetActive(false);
        SceneObject.Destroy(overlay);
        if (!GameEngine.Exists) return;
        var ui = GameEngine.Current.Ui;
        if (ui.openDropdown == this) ui.openDropdown = null;
        if (deactivate && IsActiveAndEnabled && (ui.Focused == null || !ui.Focused.IsActiveAndEnabled)) ui.FocusKeepingMode(this);
    }

    void Pick(int index)
    {
        Close();
        Value = index;
    }

    protected override void OnLateUpdate() => PlaceList();

    /// <summary>Under the dropdown, or above it when the surface has no room below.</summary>
    void PlaceList()
    {
        if (_list == null || _overlayCanvas == null) return;
        var rect = GetComponent<UiRect>();
        float scale = rect != null && rect.PixelScale > 0 ? rect.PixelScale : 1f;
        _overlayCanvas.ConstantScale = scale;
        var from = ScreenRect;
        int shown = Math.Clamp(Options.Count, 1, Math.Max(1, MaxVisibleItems));
        float height = shown * ItemHeight + 8f;
        float top = from.Bottom / scale;
        if (top + height > Screen.Height / scale && from.Y / scale - height >= 0) top = from.Y / scale - height;
        _list.AnchoredPosition = new Vector2(from.X / scale, top);
        _list.SizeDelta = new Vector2(from.Width / scale, height);
    }
}
