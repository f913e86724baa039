using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

/// <summary>Screen-space widgets, hit testing and focus (filled in by the UI work).</summary>
public sealed class UiSystem
{
    internal void ProcessInput(InputState input) { }
}
