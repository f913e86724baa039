using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>Procedural textures, made once on first use. Values sit near white so vertex colours keep the hue.</summary>
public static class ContentTextures
{
    static readonly Lazy<Texture> AsphaltTexture = new(() => MakeAsphalt(128));

    /// <summary>Fine grain with a few darker patches; tiles seamlessly, one tile per 8 m of road.</summary>
    public static Texture Asphalt => AsphaltTexture.Value;

    static Texture MakeAsphalt(int size)
    {
        var texture = new Texture("Asphalt", size, size) { Repeat = true, Smooth = true };
        var rng = SeededRandom.Create(1234);
        // Coarse value noise on a wrapping 8x8 lattice for patches, plus per-pixel grain.
        const int cells = 8;
        var lattice = new float[cells, cells];
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
                lattice[x, y] = (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = x * cells / (float)size, fy = y * cells / (float)size;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
                float top = Lerp(lattice[x0, y0], lattice[x1, y0], tx);
                float bottom = Lerp(lattice[x0, y1], lattice[x1, y1], tx);
                float patch = Lerp(top, bottom, ty);
                float grain = (float)rng.NextDouble();
                float v = 0.86f + 0.08f * patch + 0.08f * grain;
                if (grain > 0.985f) v = 1f; // light stone chips
                byte c = (byte)Math.Clamp((int)(v * 255), 0, 255);
                texture.SetPixel(x, y, c, c, c);
            }
        }
        return texture;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
