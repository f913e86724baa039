using Slipstream.Engine.Ui;

namespace Slipstream.Desktop.Ui;

/// <summary>
/// What part of an image's rectangle a fill amount shows: a sub-rectangle for linear fills, or a
/// sweep in degrees for radial ones (0 is three o'clock, angles grow clockwise on screen).
/// </summary>
public readonly record struct UiFillPlan(bool Empty, bool Radial, ScreenRect Region, float StartAngle, float EndAngle)
{
    public bool Full => !Empty && (Radial ? EndAngle - StartAngle >= 360f : false);

    public static UiFillPlan For(UiImage image, ScreenRect rect) =>
        For(image.FillMethod, image.FillOrigin, image.Clockwise, image.FillAmount, rect);

    public static UiFillPlan For(UiFillMethod method, UiFillOrigin origin, bool clockwise, float amount, ScreenRect rect)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.IsEmpty) return new UiFillPlan(true, method == UiFillMethod.Radial, default, 0, 0);
        bool fromEnd = origin == UiFillOrigin.End;
        switch (method)
        {
            case UiFillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                return new UiFillPlan(false, false, new ScreenRect(fromEnd ? rect.Right - w : rect.X, rect.Y, w, rect.Height), 0, 0);
            }
            case UiFillMethod.Vertical:
            {
                float h = rect.Height * amount;
                return new UiFillPlan(false, false, new ScreenRect(rect.X, fromEnd ? rect.Bottom - h : rect.Y, rect.Width, h), 0, 0);
            }
            default:
            {
                float from = fromEnd ? 90f : -90f; // six or twelve o'clock
                float sweep = 360f * amount;
                return clockwise
                    ? new UiFillPlan(false, true, rect, from, from + sweep)
                    : new UiFillPlan(false, true, rect, from - sweep, from);
            }
        }
    }
}
