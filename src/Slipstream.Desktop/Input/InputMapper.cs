using Slipstream.Engine.Input;

namespace Slipstream.Desktop.Input;

/// <summary>Reads keyboard, mouse and gamepad into the engine's input (placeholder).</summary>
public sealed class InputMapper
{
    public void Poll(InputState input) { }
}
