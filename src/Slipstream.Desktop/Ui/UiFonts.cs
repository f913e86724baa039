using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Ui;

/// <summary>
/// A TTF font from the system, regular and bold, rasterized at a few sizes; Raylib's built-in
/// font when none is found. Texts pick the smallest loaded size at least as big as they draw.
/// </summary>
public sealed class UiFonts : IDisposable
{
    static readonly int[] Sizes = { 24, 48, 96 };

    static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    readonly Font[] _regular;
    readonly Font[] _bold;

    public UiFonts()
    {
        var codepoints = Codepoints();
        string? regular = FindFont(RegularPaths);
        string? bold = FindFont(BoldPaths) ?? regular;
        _regular = Load(regular, codepoints);
        _bold = Load(bold, codepoints);
        IsBuiltIn = regular == null;
    }

    /// <summary>No TTF font was found: Raylib's small bitmap font is used.</summary>
    public bool IsBuiltIn { get; }

    public static string? FindFont(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
            if (File.Exists(path)) return path;
        return null;
    }

    /// <summary>The loaded font that draws this pixel size crisply.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < set.Length; i++)
            if (set[i].BaseSize >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    static Font[] Load(string? path, int[] codepoints)
    {
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            Font font = path == null ? GetFontDefault() : LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (path != null && font.GlyphCount == 0) font = GetFontDefault();
            if (path != null) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
        }
        return fonts;
    }

    /// <summary>Latin-1 and a few symbols a game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25B2, 0x25B6, 0x25BC, 0x25C0 });
        return list.ToArray();
    }

    bool _disposed;

    /// <summary>Safe to call more than once (the host both disposes and leaves a using scope).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        uint builtIn = GetFontDefault().Texture.Id;
        foreach (var set in new[] { _regular, _bold })
            for (int i = 0; i < set.Length; i++)
                if (set[i].Texture.Id != builtIn) UnloadFont(set[i]);
    }
}
