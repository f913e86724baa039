using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The layout is kept until something it reads changes: the setters of rectangles, groups,
/// stacks, rows, grids, texts, canvases and scroll views, widgets turned on or off, parenting and
/// the screen stack mark it out of date; the surface size, the safe area, the text measurer and
/// the focus ring are compared at each call.
/// </summary>
public sealed partial class UiSystem
{
    // Listed only for the check.
    readonly List<UiRect> _laidOutRects = new();
    int _layoutVersion, _laidOutVersion = -1;
    int _laidOutWidth, _laidOutHeight;
    ScreenRect? _laidOutSafeArea;
    ITextMeasurer? _laidOutMeasurer;
    UiSelectable? _laidOutRing;
    readonly List<UiText> _changedTexts = new();

    /// <summary>Grows with every change the layout depends on.</summary>
    public int LayoutVersion => _layoutVersion;

    /// <summary>Calls of <see cref="UpdateLayout"/>.</summary>
    public long LayoutCalls { get; private set; }

    /// <summary>Layout passes actually run (calls with nothing changed are skipped).</summary>
    public long LayoutPasses { get; private set; }

    /// <summary>
    /// Every skipped layout runs the full pass anyway and throws when its result differs from the
    /// kept one: a change the layout was not told of. On in Debug builds.
    /// </summary>
    public bool VerifyLayoutCache
    {
        get => _verifyLayoutCache;
        set
        {
            // The check compares with a layout that listed its rectangles.
            if (value && !_verifyLayoutCache) MarkLayoutChanged();
            _verifyLayoutCache = value;
        }
    }

#if DEBUG
    bool _verifyLayoutCache = true;
#else
    bool _verifyLayoutCache;
#endif

    internal void MarkLayoutChanged() => _layoutVersion++;

    internal void TextChanged(UiText text)
    {
        // A text the last pass did not read is read afresh by the pass that first shows it.
        if (text.layoutQueued || (text.fitPass != LayoutPass && text.measurePass != LayoutPass)) return;
        text.layoutQueued = true;
        _changedTexts.Add(text);
    }

    /// <summary>Whether every text changed since the last pass still has the sizes that pass read.</summary>
    bool ChangedTextsKeepTheirSizes()
    {
        bool same = true;
        for (int i = 0; i < _changedTexts.Count && same; i++)
        {
            var text = _changedTexts[i];
            if (text.fitPass == LayoutPass)
            {
                if (text.Chars.IsEmpty != text.fitEmpty) same = false;
                else if (!float.IsNaN(text.fitWidth) && text.MeasureCached(TextMeasurer, text.fitWidth) != text.fitSize) same = false;
            }
            if (same && text.measurePass == LayoutPass && text.MeasureCached(TextMeasurer, float.PositiveInfinity) != text.measuredSize) same = false;
        }
        ForgetChangedTexts();
        return same;
    }

    void ForgetChangedTexts()
    {
        for (int i = 0; i < _changedTexts.Count; i++) _changedTexts[i].layoutQueued = false;
        _changedTexts.Clear();
    }

    UiSelectable? FocusRingOn => FocusVisible ? Focused : null;

    bool LayoutIsCurrent() =>
        _laidOutVersion == _layoutVersion && _laidOutWidth == Screen.Width && _laidOutHeight == Screen.Height &&
        _laidOutSafeArea == SafeAreaOverride && ReferenceEquals(_laidOutMeasurer, TextMeasurer) && _laidOutRing == FocusRingOn &&
        ChangedTextsKeepTheirSizes() && PatchChangedBranches();

    // Taken before the pass: a change made by the pass itself (a scroll clamped to new limits) lays out again.
    void RememberLayoutInputs()
    {
        ForgetChangedTexts();
        ForgetChangedBranches();
        _laidOutVersion = _layoutVersion;
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        _laidOutSafeArea = SafeAreaOverride;
        _laidOutMeasurer = TextMeasurer;
        _laidOutRing = FocusRingOn;
    }
}
