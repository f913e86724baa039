using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiTextRole { Title, Body, Price, Caption, Display }

public enum UiButtonVariant { Primary, Secondary, Locked, Danger }

/// <summary>A named look of a label; <see cref="ApplyTo"/> sets it on a text.</summary>
public sealed record UiTextStyle(float Size, bool Bold, Vector4 Color, float Outline = 0f, float ShadowOffset = 0f)
{
    public void ApplyTo(UiText text)
    {
        text.FontSize = Size;
        text.Bold = Bold;
        text.Color = Color;
        text.OutlineWidth = Outline;
        text.ShadowOffset = ShadowOffset > 0 ? new Vector2(0, ShadowOffset) : Vector2.Zero;
    }
}

/// <summary>The look of a button variant: its fill, caption colour and outline.</summary>
public sealed record UiButtonStyle(Vector4 Fill, Vector4 Caption, Vector4 Border, float BorderWidth = 0f);

/// <summary>The spacing scale, in reference pixels.</summary>
public sealed record UiSpacing(float Xs = 4, float S = 8, float M = 16, float L = 24, float Xl = 40, float Xxl = 64);

/// <summary>The colours every screen draws with.</summary>
public sealed record UiPalette
{
    public Vector4 Accent { get; init; } = UiColor.Hex(0xFF7A1A);
    public Vector4 AccentDeep { get; init; } = UiColor.Hex(0xD9540B);
    public Vector4 AccentAlt { get; init; } = UiColor.Hex(0x3DA5FF);
    public Vector4 Panel { get; init; } = UiColor.Hex(0x0E1420, 0.94f);
    public Vector4 PanelRaised { get; init; } = UiColor.Hex(0x1A2333);
    public Vector4 PanelBorder { get; init; } = UiColor.Hex(0x2E3B52);
    public Vector4 Track { get; init; } = UiColor.Hex(0xFFFFFF, 0.14f);
    public Vector4 Text { get; init; } = UiColor.Hex(0xF5F7FA);
    public Vector4 TextDim { get; init; } = UiColor.Hex(0x9AA5B8);
    public Vector4 Gold { get; init; } = UiColor.Hex(0xFFC93C);
    public Vector4 Success { get; init; } = UiColor.Hex(0x34C759);
    public Vector4 Danger { get; init; } = UiColor.Hex(0xE5484D);
    public Vector4 Locked { get; init; } = UiColor.Hex(0x2A303C);
    public Vector4 Dim { get; init; } = UiColor.Hex(0x05070C, 0.62f);
    public Vector4 FocusRing { get; init; } = UiColor.Hex(0xFFFFFF, 0.92f);
    public Vector4 Nitro { get; init; } = UiColor.Hex(0x3FC1FF);
    public Vector4 SlowMotion { get; init; } = UiColor.Hex(0xB07CFF);
    public Vector4 HudPlate { get; init; } = UiColor.Hex(0x0B111C, 0.62f);
}

/// <summary>
/// The look of the interface: colours, named text styles, button variants, a spacing scale and
/// shapes. The engine's UI holds one (<see cref="UiSystem.Theme"/>); widgets read it when they are built.
/// </summary>
public sealed class UiTheme
{
    public UiPalette Colors { get; }
    public UiSpacing Space { get; init; } = new();

    public float PanelRadius { get; init; } = 28f;
    public float ButtonRadius { get; init; } = 20f;
    public float ButtonHeight { get; init; } = 84f;
    public float ButtonMinWidth { get; init; } = 280f;
    public float ButtonPaddingX { get; init; } = 40f;

    readonly UiTextStyle[] _text;
    readonly UiButtonStyle[] _buttons;

    public UiTheme(UiPalette? colors = null)
    {
        var c = Colors = colors ?? new UiPalette();
        _text = new[]
        {
            new UiTextStyle(96f, true, c.Text, ShadowOffset: 4f),
            new UiTextStyle(34f, false, c.Text),
            new UiTextStyle(40f, true, c.Gold),
            new UiTextStyle(26f, false, c.TextDim),
            new UiTextStyle(60f, true, c.Text, Outline: 3f),
        };
        _buttons = new[]
        {
            new UiButtonStyle(c.Accent, UiColor.White, UiColor.Hex(0xFFB27A, 0.9f), 2f),
            new UiButtonStyle(c.PanelRaised, c.Text, c.PanelBorder, 2f),
            new UiButtonStyle(c.Locked, c.TextDim, UiColor.Hex(0x3A4252), 2f),
            new UiButtonStyle(c.Danger, UiColor.White, UiColor.Hex(0xFF8A8D, 0.9f), 2f),
        };
    }

    public UiTextStyle Text(UiTextRole role) => _text[(int)role];
    public UiButtonStyle Button(UiButtonVariant variant) => _buttons[(int)variant];

    /// <summary>The theme of the running engine (a default one before any engine exists).</summary>
    public static UiTheme Current => GameEngine.Exists ? GameEngine.Current.Ui.Theme : new UiTheme();
}
