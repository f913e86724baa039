using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>A chase viewpoint: camera and look-at offsets from the pivot, and the field of view.</summary>
[AuthoredData]
public sealed class CamMode
{
    public Vector3 source;
    public Vector3 target;
    public float foV = 60f;

    public CamMode() { }

    public CamMode(Vector3 source, Vector3 target, float foV)
    {
        this.source = source;
        this.target = target;
        this.foV = foV;
    }
}
