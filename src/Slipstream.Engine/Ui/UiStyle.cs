/*
 * Gives widgets and screens one shared palette and one set of corner and text sizes, all fixed for
 * the life of the program, so a colour cannot be swapped at run time.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>The default look of widgets made by <see cref="UiFactory"/>; screens may use it for their own pieces.</summary>
public static class UiStyle
{
    public static readonly Vector4 Accent = UiColor.Hex(0xFF7A1A);
    public static readonly Vector4 AccentAlt = UiColor.Hex(0x3DA5FF);
    public static readonly Vector4 Panel = UiColor.Hex(0x121826, 0.9f);
    public static readonly Vector4 PanelRaised = UiColor.Hex(0x1F2738);
    public static readonly Vector4 Track = UiColor.Hex(0xFFFFFF, 0.14f);
    public static readonly Vector4 Text = UiColor.Hex(0xF5F7FA);
    public static readonly Vector4 TextDim = UiColor.Hex(0xA7B0C2);
    public static readonly Vector4 Success = UiColor.Hex(0x34C759);
    public static readonly Vector4 Danger = UiColor.Hex(0xFF453A);
    public static readonly Vector4 Dim = UiColor.Hex(0x05070C, 0.6f);
    public static readonly Vector4 FocusRing = UiColor.Hex(0xFFFFFF, 0.9f);

    /// <summary>
    /// Constants are copied into the code that uses them at compile time, unlike the colour fields
    /// above, so an assembly built separately keeps the old number until it is rebuilt.
    /// </summary>
    public const float PanelRadius = 24f;
    public const float ButtonRadius = 18f;
    public const float BodySize = 32f;
    public const float TitleSize = 54f;
}
