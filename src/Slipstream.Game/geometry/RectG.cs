/*
 * Stores an immutable rectangle and derives its edges, which MathC compares in its containment and
 * overlap tests.
 */
namespace Slipstream.Game.Geometry;

/// <summary>A screen rectangle: origin (x, y) and size.</summary>
public readonly struct RectG
{
    public readonly float x;
    public readonly float y;
    public readonly float width;
    public readonly float height;

    public RectG(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMin => x;
    public float yMin => y;
    /// <summary>
    /// A negative width is accepted and puts xMax below xMin.
    /// </summary>
    public float xMax => x + width;
    public float yMax => y + height;
}
