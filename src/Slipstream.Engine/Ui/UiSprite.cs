using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A picture for images: a texture of the rendering model (or anything the drawing host
/// understands) and the part of it to show. Shared between images; copies keep the same sprite.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, object? texture = null, int width = 0, int height = 0)
    {
        Name = name;
        Texture = texture;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public object? Texture { get; set; }
    /// <summary>Pixel size of the shown part (for aspect ratio).</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Shown part of the texture as normalized x, y, width, height (y down).</summary>
    public Vector4 Uv { get; set; } = new(0, 0, 1, 1);

    public override string ToString() => Name;
}
