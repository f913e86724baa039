namespace Slipstream.Desktop.Tests.Rendering;

/// <summary>A test that needs an X display (CI runs tests under xvfb-run); skipped without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: run the tests under xvfb-run to draw a real window";
    }
}
