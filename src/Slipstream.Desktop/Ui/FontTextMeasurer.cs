using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Desktop.Ui;

/// <summary>Measures texts with the fonts the window draws them in, so layouts size to the real glyphs.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly UiTextDrawer _drawer;

    public FontTextMeasurer(UiTextDrawer drawer) { _drawer = drawer; }

    public Vector2 Measure(UiText text, float fontSize, float maxWidth) => _drawer.Measure(text, fontSize, maxWidth);
}
