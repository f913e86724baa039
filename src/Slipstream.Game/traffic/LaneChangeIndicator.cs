using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Traffic;

/// <summary>
/// The indicator lights of a traffic car. The car template has two child objects named
/// <see cref="LEFT_NAME"/> and <see cref="RIGHT_NAME"/>; every mesh renderer on each of them and
/// under it is one lamp of that side. A lit lamp gets <see cref="litEmission"/> as extra emission.
/// </summary>
public sealed class LaneChangeIndicator : Behaviour
{
    public const string LEFT_NAME = "IndicatorLeft";
    public const string RIGHT_NAME = "IndicatorRight";

    /// <summary>Seconds a lamp stays lit, then dark, while blinking.</summary>
    public float blinkHalfPeriod = 0.25f;
    public float litEmission = 2.5f;

    MeshRenderer[] leftLamps = Array.Empty<MeshRenderer>();
    MeshRenderer[] rightLamps = Array.Empty<MeshRenderer>();
    int side;
    float phase;
    bool lit;

    /// <summary>-1 the car's left side blinks, +1 its right, 0 none.</summary>
    public int Side => side;
    public bool Lit => lit;

    protected override void OnCreate()
    {
        leftLamps = LampsUnder(LEFT_NAME);
        rightLamps = LampsUnder(RIGHT_NAME);
        SetLamps(leftLamps, false);
        SetLamps(rightLamps, false);
    }

    MeshRenderer[] LampsUnder(string childName)
    {
        var child = Owner.Find(childName);
        if (child == null) return Array.Empty<MeshRenderer>();
        var found = new List<MeshRenderer>();
        child.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    /// <summary>
    /// Blinks the lamps of a side, relative to the car's own facing, advancing the blink by dt;
    /// a new side starts lit.
    /// </summary>
    public void Show(int newSide, float dt)
    {
        newSide = Math.Sign(newSide);
        if (newSide != side)
        {
            side = newSide;
            phase = 0f;
            SetLit(side != 0);
            return;
        }
        if (side == 0) return;
        phase += dt;
        if (phase < blinkHalfPeriod) return;
        phase -= blinkHalfPeriod;
        SetLit(!lit);
    }

    void SetLit(bool value)
    {
        lit = value;
        SetLamps(leftLamps, value && side < 0);
        SetLamps(rightLamps, value && side > 0);
    }

    void SetLamps(MeshRenderer[] lamps, bool on)
    {
        for (int i = 0; i < lamps.Length; i++) lamps[i].ExtraEmission = on ? litEmission : 0f;
    }
}
