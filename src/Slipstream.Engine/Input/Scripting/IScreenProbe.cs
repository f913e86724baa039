namespace Slipstream.Engine.Input.Scripting;

/// <summary>What a script's <c>await</c> asks: which screens are shown now.</summary>
public interface IScreenProbe
{
    bool IsShown(string screen);
    /// <summary>The screen on top, or null when none is known.</summary>
    string? Current { get; }
}
