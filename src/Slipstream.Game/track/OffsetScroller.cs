/*
 * Moves a material's texture offset along v from the total game time, and puts back the offset
 * saved at start when the behaviour is disabled.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Track;

/// <summary>Scrolls the texture of the renderer's shared material along v with game time.</summary>
public sealed class OffsetScroller : Behaviour
{
    /// <summary>Texture repeats per second.</summary>
    public float scrollSpeed;
    public string MainTex = "_MainTex";
    [RuntimeState] Vector2 savedOffset;
    [RuntimeState] Material? material;

    protected override void OnStart()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        if (material != null) savedOffset = material.TextureOffset;
    }

    protected override void OnUpdate()
    {
        if (material == null) return;
        float v = Time.TotalTime * scrollSpeed;
        // Only the fraction is kept, so v stays within one repeat: 2.75 becomes 0.75, and -0.25
        // also becomes 0.75.
        material.TextureOffset = new Vector2(savedOffset.X, v - MathF.Floor(v));
    }

    protected override void OnDisable()
    {
        // The material is shared, so a scrolled offset left behind would show on its other users.
        if (material != null) material.TextureOffset = savedOffset;
    }
}
