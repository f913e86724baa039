namespace Slipstream.Desktop.Rendering;

/// <summary>How car shadows are drawn.</summary>
public enum ShadowStyle { None, Blob, CarShape }

/// <summary>
/// What the renderer does at an engine quality level. Low (below 2): no anti-aliasing, fog and
/// draw distance at 60%, decorative scenery left out, no shadows, every other particle. Medium
/// (2 to 4): no anti-aliasing, otherwise the full picture with soft blob shadows. High (5 and
/// up): 4x anti-aliasing and car-shaped shadows cast along the sunlight instead of the blobs
/// (the game hides the player's blob at that level). Anti-aliasing is chosen when the window
/// opens; the rest applies at once.
/// </summary>
public readonly record struct RenderQuality(bool Msaa, float DrawDistanceScale, bool DrawDetail, ShadowStyle Shadows, int ParticleStride)
{
    public static readonly RenderQuality Low = new(false, 0.6f, false, ShadowStyle.None, 2);
    public static readonly RenderQuality Medium = new(false, 1f, true, ShadowStyle.Blob, 1);
    public static readonly RenderQuality High = new(true, 1f, true, ShadowStyle.CarShape, 1);

    public static RenderQuality ForLevel(int engineLevel) => engineLevel >= 5 ? High : engineLevel >= 2 ? Medium : Low;
}
