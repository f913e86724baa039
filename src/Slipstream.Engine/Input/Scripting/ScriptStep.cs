using System.Numerics;

namespace Slipstream.Engine.Input.Scripting;

public enum ScriptAction { Key, Down, Up, Pad, Click, Select, Await, Shot }

/// <summary>One line of an input script: wait <see cref="Delay"/> seconds of unscaled time, then act.</summary>
public sealed record ScriptStep
{
    public required int Line { get; init; }
    public required double Delay { get; init; }
    public required ScriptAction Action { get; init; }
    public Key Key { get; init; }
    public PadButton Button { get; init; }
    /// <summary>A click's point in 1920x1080 reference coordinates.</summary>
    public Vector2 Point { get; init; }
    /// <summary>The widget of a select, the screen of an await, the file of a shot.</summary>
    public string Name { get; init; } = "";
    /// <summary>Seconds of unscaled time an await waits before it fails.</summary>
    public double Timeout { get; init; }
}
