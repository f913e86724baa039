using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>The sky, light and fog of a world, applied to the renderer while the world is loaded.</summary>
[AuthoredData]
public sealed class WorldLook
{
    public string name = "Day";
    /// <summary>Colours are linear RGBA in 0..1.</summary>
    public Vector4 skyTop = new(0.25f, 0.45f, 0.85f, 1);
    public Vector4 skyHorizon = new(0.75f, 0.85f, 0.95f, 1);
    public Vector4 fogColor = new(0.75f, 0.85f, 0.95f, 1);
    public float fogStart = 150;
    public float fogEnd = 650;
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Vector4 sunColor = new(1f, 0.96f, 0.88f, 1);
    public Vector4 ambientColor = new(0.45f, 0.5f, 0.6f, 1);
}
