namespace Slipstream.Engine.Input;

/// <summary>What the host read from the devices this frame (filled in by the input work).</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}
