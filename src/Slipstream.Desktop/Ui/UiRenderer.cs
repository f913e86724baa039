/*
 * Paints the interface on top of whatever the frame already holds. Draw updates the layout, then
 * walks the draw commands in order, so later ones cover earlier ones, and sends each to DrawImage,
 * the text drawer or DrawFocusRing. All of them share one scissor state, kept by Scissor, which
 * must be set for each command before it draws. Sprites go through TextureOf, which caches
 * uploaded engine textures until Dispose. The Raylib window must be open before construction,
 * because the fonts load there.
 */
using System.Numerics;
using Raylib_cs;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using static Raylib_cs.Raylib;
using EngineTexture = Slipstream.Engine.Rendering.Texture;

namespace Slipstream.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the scene: lays it out for the window and draws the draw list in
/// order (shapes and sprites with their fills, texts, focus rings), clipped inside scroll views.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly GameEngine _engine;
    readonly UiFonts _fonts;
    readonly UiTextDrawer _text;
    /// <summary>
    /// GPU copies of engine textures, each with the version last uploaded, so a later change in
    /// version triggers a new upload. Owned here and freed in Dispose.
    /// </summary>
    readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new();
    /// <summary>
    /// Mirrors Raylib's scissor state together with the rectangle below it. Scissor calls must go
    /// through the Scissor method, or the two drift apart and a needed change is skipped.
    /// </summary>
    bool _scissorOn;
    ScreenRect _scissor;

    public UiRenderer(GameEngine engine)
    {
        _engine = engine;
        _fonts = new UiFonts();
        _text = new UiTextDrawer(_fonts);
        // Measuring and drawing share one UiTextDrawer, so the sizes used by the layout come from
        // the same glyph advances as the drawn text.
        engine.Ui.TextMeasurer = new FontTextMeasurer(_text);
    }

    public void Draw()
    {
        var ui = _engine.Ui;
        // Must come before the commands are read, so that they reflect this frame's layout.
        ui.UpdateLayout();
        var commands = ui.DrawCommands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                // The type tests guard the casts: a command whose graphic does not match its kind
                // draws nothing.
                case UiDrawKind.Image when c.Graphic is UiImage image:
                    DrawImage(c, image);
                    break;
                case UiDrawKind.Text when c.Graphic is UiText text:
                    Scissor(c.Clipped, c.Clip);
                    _text.Draw(c, text);
                    break;
                case UiDrawKind.FocusRing:
                    Scissor(c.Clipped, c.Clip);
                    DrawFocusRing(c);
                    break;
            }
        }
        // Turns clipping off so that the last command's clip does not cut what is drawn after the
        // interface.
        Scissor(false, default);
        // Sends the batch now, so a screenshot read before the frame ends sees the interface.
        Rlgl.DrawRenderBatchActive();
    }

    void DrawImage(in UiDrawCommand c, UiImage image)
    {
        var rect = c.Rect;
        if (rect.IsEmpty) return;
        var color = image.Color * image.Tint;
        color.W *= c.Alpha;
        // Less than one step of an 8-bit alpha channel (1/255 is about 0.0039), so nothing visible
        // is lost.
        if (color.W <= 0.003f) return;
        var plan = UiFillPlan.For(image, rect);
        if (plan.Empty) return;
        float s = c.PixelScale;

        // Drawn before the shape so that it lies underneath, and only at full fill. It uses the
        // command's clip alone, since a shadow reaches outside the rectangle.
        if (image.ShadowSize > 0 && image.ShadowColor.W > 0 && image.FillAmount >= 1f)
        {
            Scissor(c.Clipped, c.Clip);
            DrawShadow(image, rect, s, c.Alpha);
        }

        bool linearCut = !plan.Radial && image.FillAmount < 1f;
        // A linear fill draws the whole shape and lets the scissor cut it, so corners and sprites
        // keep their size instead of being squeezed. A 200 pixel wide image at 0.25 from the start
        // shows its left 50 pixels.
        if (linearCut) Scissor(true, c.Clipped ? c.Clip.Intersect(plan.Region) : plan.Region);
        else if (plan.Radial && image.Shape == UiShape.Rectangle) Scissor(true, c.Clipped ? c.Clip.Intersect(rect) : rect);
        else Scissor(c.Clipped, c.Clip);

        var center = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float border = image.BorderWidth * s;
        var borderColor = image.BorderColor with { W = image.BorderColor.W * c.Alpha };
        // At a full fill the sweep is dropped and the plain, complete shape is drawn.
        bool radial = plan.Radial && image.FillAmount < 1f;
        switch (image.Shape)
        {
            case UiShape.Circle:
                // Zero segments lets Raylib choose a count that suits the radius.
                if (radial) DrawCircleSector(center, radius, plan.StartAngle, plan.EndAngle, 0, ToColor(color));
                else DrawCircleV(center, radius, ToColor(color));
                if (border > 0) DrawRing(center, MathF.Max(0, radius - border), radius, 0, 360, 0, ToColor(borderColor));
                break;
            case UiShape.Ring:
                float inner = MathF.Max(0, radius - image.RingThickness * s);
                DrawRing(center, inner, radius, radial ? plan.StartAngle : 0, radial ? plan.EndAngle : 360, 0, ToColor(color));
                break;
            default:
                // A sprite takes precedence over the plain shape; when TextureOf knows no texture
                // for it, the coloured shape is drawn instead.
                if (image.Sprite != null && TextureOf(image.Sprite) is { } texture)
                    DrawSprite(image, texture, rect, color);
                else if (radial)
                    DrawCircleSector(center, rect.Size.Length() * 0.5f + 1f, plan.StartAngle, plan.EndAngle, 0, ToColor(color));
                else
                    DrawRounded(rect, image.CornerRadius * s, color);
                if (border > 0)
                {
                    // Rectangle and corner radius shrink by the same half border, which keeps the
                    // curves concentric: border 4 and radius 10 give an outline radius of 8.
                    var inset = rect.Inflate(-border * 0.5f);
                    DrawRectangleRoundedLinesEx(ToRect(inset), Roundness(inset, MathF.Max(0, image.CornerRadius * s - border * 0.5f)), 0, border, ToColor(borderColor));
                }
                break;
        }
    }

    /// <summary>
    /// Fakes a soft edge with four stacked shapes, largest first, each with a quarter of the alpha.
    /// For a size of 8 they grow by 8, 6, 4 and 2 pixels, so the overlap is densest near the image
    /// and fades outwards.
    /// </summary>
    static void DrawShadow(UiImage image, ScreenRect rect, float s, float alpha)
    {
        const int layers = 4;
        float size = image.ShadowSize * s;
        var offset = image.ShadowOffset * s;
        var shadow = image.ShadowColor with { W = image.ShadowColor.W * alpha / layers };
        var moved = new ScreenRect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        for (int i = layers; i >= 1; i--)
        {
            float grow = size * i / layers;
            var r = moved.Inflate(grow);
            if (image.Shape == UiShape.Rectangle) DrawRounded(r, image.CornerRadius * s + grow, shadow);
            else DrawCircleV(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, ToColor(shadow));
        }
    }

    static void DrawRounded(ScreenRect rect, float radius, Vector4 color)
    {
        if (radius <= 0.5f) DrawRectangleRec(ToRect(rect), ToColor(color));
        else DrawRectangleRounded(ToRect(rect), Roundness(rect, radius), 0, ToColor(color));
    }

    static void DrawSprite(UiImage image, Texture2D texture, ScreenRect rect, Vector4 color)
    {
        // Uv holds x, y, width and height as fractions of the texture; they become source pixels
        // here.
        var uv = image.Sprite!.Uv;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Z * texture.Width, uv.W * texture.Height);
        var dest = rect;
        if (image.PreserveAspect && source.Width > 0 && source.Height > 0)
        {
            float aspect = source.Width / source.Height;
            // The largest size with the sprite's aspect that fits, then centred: a 200 by 100
            // source in a 100 by 100 rectangle becomes 100 by 50, placed 25 pixels down.
            float w = MathF.Min(rect.Width, rect.Height * aspect), h = w / aspect;
            dest = new ScreenRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        DrawTexturePro(texture, source, ToRect(dest), Vector2.Zero, 0, ToColor(color));
    }

    void DrawFocusRing(in UiDrawCommand c)
    {
        float s = c.PixelScale;
        // The lower limit of 2 keeps the ring visible at small scales.
        float thickness = MathF.Max(2f, 3f * s);
        // At scale 1 the ring lies 3 + 2 = 5 pixels outside the widget. The corner radius below
        // grows by the same amount, so the ring follows the widget's corners.
        var ring = c.Rect.Inflate(thickness + 2f * s);
        float radius = (c.Widget as UiSelectable)?.TargetGraphic is UiImage image ? image.CornerRadius * s : 0f;
        var ringColor = _engine.Ui.Theme.Colors.FocusRing;
        var color = ringColor with { W = ringColor.W * c.Alpha };
        DrawRectangleRoundedLinesEx(ToRect(ring), Roundness(ring, radius + thickness + 2f * s), 0, thickness, ToColor(color));
    }

    /// <summary>A texture for a sprite: a Raylib texture as given, or an engine texture uploaded (again when it changes).</summary>
    Texture2D? TextureOf(UiSprite sprite)
    {
        switch (sprite.Texture)
        {
            // Belongs to whoever made the sprite, so it is not cached and Dispose does not unload
            // it.
            case Texture2D raylibTexture: return raylibTexture;
            case EngineTexture texture:
                if (_textures.TryGetValue(texture, out var entry))
                {
                    if (entry.Version != texture.Version)
                    {
                        // Overwrites the existing GPU texture in place, so its size and filter
                        // remain those of the first upload.
                        UpdateTexture(entry.Texture, texture.Pixels);
                        _textures[texture] = (entry.Texture, texture.Version);
                    }
                    return entry.Texture;
                }
                // The blank image only serves to create a GPU texture of the right size; the real
                // pixels are copied in next.
                var blank = GenImageColor(texture.Width, texture.Height, Color.Blank);
                var uploaded = LoadTextureFromImage(blank);
                UnloadImage(blank);
                UpdateTexture(uploaded, texture.Pixels);
                SetTextureFilter(uploaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                _textures[texture] = (uploaded, texture.Version);
                return uploaded;
            default: return null;
        }
    }

    void Scissor(bool on, ScreenRect rect)
    {
        if (!on)
        {
            if (_scissorOn) EndScissorMode();
            _scissorOn = false;
            return;
        }
        // Repeating the same clip is skipped because each scissor change makes Raylib flush its
        // batch.
        if (_scissorOn && _scissor == rect) return;
        _scissorOn = true;
        _scissor = rect;
        // Rounds outwards so that partly covered edge pixels stay visible: 10.3 to 20.2 becomes 10
        // to 21, a width of 11. The Max calls turn an inverted intersection into an empty clip.
        int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.Right), y1 = (int)MathF.Ceiling(rect.Bottom);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Converts a radius in pixels to Raylib's 0 to 1 roundness, where 1 means half the shorter
    /// side. Radius 8 on a 100 by 40 rectangle gives 16 / 40 = 0.4.
    /// </summary>
    static float Roundness(ScreenRect rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, as the cast truncates: 0.5 becomes 128. The
    /// clamp prevents byte overflow.
    /// </summary>
    internal static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        // The window may be gone by a second call; the first one freed everything.
        foreach (var entry in _textures.Values) UnloadTexture(entry.Texture);
        _textures.Clear();
        _fonts.Dispose();
    }
}
