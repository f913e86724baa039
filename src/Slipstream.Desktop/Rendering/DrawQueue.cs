using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Desktop.Rendering;

/// <summary>One mesh renderer that passed culling this frame.</summary>
struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public GpuMesh Mesh;
    public uint TextureId;
    public Matrix4x4 LocalToWorld;
    public float Depth;
}

/// <summary>A reusable list of draw items; grows to the largest frame and never shrinks.</summary>
sealed class DrawQueue
{
    DrawItem[] _items = new DrawItem[256];

    public int Count { get; private set; }
    public ref DrawItem this[int i] => ref _items[i];

    public ref DrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    /// <summary>Drops references so destroyed objects are not kept alive by a stale frame.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    // Span sorting takes the delegate as it is; Array.Sort with a comparer wraps it in a new one each call.
    static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Depth.CompareTo(a.Depth);

    static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// Nearest first: on a software rasterizer a pixel hidden by a mesh already drawn costs its
    /// depth test only, which outweighs the texture and mesh switches this order brings.
    /// </summary>
    public void SortFrontToBack() => _items.AsSpan(0, Count).Sort(FrontToBack);

    public void SortBackToFront() => _items.AsSpan(0, Count).Sort(BackToFront);
}
