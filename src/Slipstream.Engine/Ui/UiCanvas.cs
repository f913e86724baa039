using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiScaleMode
{
    /// <summary>Reference pixels grow and shrink with the screen (see <see cref="UiCanvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreen,
    /// <summary>One reference pixel is <see cref="UiCanvas.ConstantScale"/> screen pixels.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a screen's widgets. Covers the whole surface; canvases draw in order of
/// <see cref="SortOrder"/>, then in the order they were enabled.
/// </summary>
public sealed class UiCanvas : Behaviour, IUiLayoutInput
{
    public Vector2 ReferenceResolution { get => _referenceResolution; set => UiLayoutChange.Set(ref _referenceResolution, value); }
    [Authored] Vector2 _referenceResolution = new(1920, 1080);
    public UiScaleMode ScaleMode { get => _scaleMode; set => UiLayoutChange.Set(ref _scaleMode, value); }
    [Authored] UiScaleMode _scaleMode = UiScaleMode.ScaleWithScreen;
    /// <summary>0 follows the screen's width, 1 its height, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => UiLayoutChange.Set(ref _matchWidthOrHeight, value); }
    [Authored] float _matchWidthOrHeight = 0.5f;
    public float ConstantScale { get => _constantScale; set => UiLayoutChange.Set(ref _constantScale, value); }
    [Authored] float _constantScale = 1f;
    public int SortOrder { get => _sortOrder; set => UiLayoutChange.Set(ref _sortOrder, value); }
    [Authored] int _sortOrder;
    /// <summary>Whether pointer and focus navigation reach this canvas's widgets.</summary>
    public bool ReceivesInput { get => _receivesInput; set => UiLayoutChange.Set(ref _receivesInput, value); }
    [Authored] bool _receivesInput = true;

    /// <summary>Screen pixels per reference pixel at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal int enableSequence;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ConstantScale > 0 ? ConstantScale : 1f;
        float w = MathF.Log(MathF.Max(1, screenWidth) / ReferenceResolution.X);
        float h = MathF.Log(MathF.Max(1, screenHeight) / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(w + (h - w) * match);
    }

    protected override void OnEnable() => GameEngine.Current.Ui.Register(this);
    protected override void OnDisable() => GameEngine.Current.Ui.Unregister(this);
}
