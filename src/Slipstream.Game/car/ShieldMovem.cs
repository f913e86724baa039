using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Car;

/// <summary>Scrolls its renderer's texture sideways with game time.</summary>
public sealed class ShieldMovem : Behaviour
{
    public const float scrollSpeed = 0.8f;

    public MeshRenderer? rend;
    [RuntimeState] public float offset;

    protected override void OnStart()
    {
        rend ??= GetComponent<MeshRenderer>();
        // Materials are shared: scroll a copy so other objects with the same material stay still.
        if (rend?.Material is { } shared) rend.Material = CopyOf(shared);
    }

    protected override void OnUpdate()
    {
        if (rend?.Material is not { } material) return;
        offset = Time.TotalTime * scrollSpeed;
        material.TextureOffset = new Vector2(offset, 0f);
    }

    static Material CopyOf(Material m) => new(m.name, m.Color, m.Emission)
    {
        Texture = m.Texture,
        TextureOffset = m.TextureOffset,
        TextureScale = m.TextureScale,
        Transparent = m.Transparent,
        NoFog = m.NoFog,
    };
}
