/*
 * Keeps an engine texture's copy on the graphics card and hands out its id. IdFor finds or makes
 * the object in HostData, adds a new one to the caller's list for later release, and uploads when
 * the versions differ. Load does the transfer and the sampling setup, and can be called alone for
 * pixels without an engine texture, whose id the caller must then unload.
 */
using Raylib_cs;
using Texture = Slipstream.Engine.Rendering.Texture;

namespace Slipstream.Desktop.Rendering;

/// <summary>A texture on the graphics card, kept in <see cref="Texture.HostData"/>.</summary>
sealed class GpuTexture
{
    const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801;
    const int Repeat = 0x2901, ClampToEdge = 0x812F;
    const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, NearestMipmapNearest = 0x2700;
    const int Anisotropy = 0x3000;

    public uint Id;
    public int Version = -1;

    public static uint IdFor(Texture texture, List<GpuTexture> uploaded)
    {
        if (texture.HostData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.HostData = gpu;
            uploaded.Add(gpu);
        }
        if (gpu.Version != texture.Version) gpu.Upload(texture);
        return gpu.Id;
    }

    /// <summary>Uploads RGBA pixels (top row first) with mipmaps; used for the renderer's own textures too.</summary>
    public static unsafe uint Load(byte[] pixels, int width, int height, bool repeat, bool smooth)
    {
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        int mipmaps = 1;
        Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        int wrap = repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(id, WrapS, wrap);
        Rlgl.TextureParameters(id, WrapT, wrap);
        Rlgl.TextureParameters(id, MagFilter, smooth ? Linear : Nearest);
        // The count comes from GenTextureMipmaps; with a single level, as for a 1x1 image, the
        // filter must not ask for mipmaps.
        Rlgl.TextureParameters(id, MinFilter, smooth ? (mipmaps > 1 ? LinearMipmapLinear : Linear) : (mipmaps > 1 ? NearestMipmapNearest : Nearest));
        if (smooth) Rlgl.TextureParameters(id, Anisotropy, 4);
        return id;
    }

    void Upload(Texture texture)
    {
        // Frees the old texture first, since Load makes a new id.
        Release();
        Id = Load(texture.Pixels, texture.Width, texture.Height, texture.Repeat, texture.Smooth);
        Version = texture.Version;
    }

    public void Release()
    {
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
    }
}
