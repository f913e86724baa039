/*
 * Paints each badge pixel by pixel from signed distances, negative inside a shape, on a square
 * from -1 to 1 with y pointing down. Of walks the pixels, Pixel layers body, rim and sign, and
 * Cover turns each distance into opacity before Put stores bytes. The grey badge is computed from
 * the finished colour, so both share one outline. No state is kept, so a call paints a new pair of
 * textures.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using static Slipstream.Engine.Ui.ShapeDistance;

namespace Slipstream.Game.Services.Games;

/// <summary>The achievements' badges, painted by code: a coloured medal with its sign, and a grey copy for locked ones.</summary>
public static class AchievementPictures
{
    public const int SIZE = 160;

    public enum Sign { WrongWay, Stopwatch, Flag }

    /// <summary>The badge in colour and in grey; made once per sign.</summary>
    public static (UiSprite colour, UiSprite grey) Of(Sign sign, Vector4 medal)
    {
        var colour = new Texture("achievement " + sign, SIZE, SIZE) { Repeat = false };
        var grey = new Texture("achievement locked " + sign, SIZE, SIZE) { Repeat = false };
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                var p = new Vector2((x + 0.5f) / SIZE * 2f - 1f, (y + 0.5f) / SIZE * 2f - 1f);
                var c = Pixel(sign, medal, p);
                Put(colour, x, y, c);
                float lum = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
                // Squeezes luminance from 0..1 into 0.08..0.63, so a locked badge stays dim; alpha
                // is carried over unchanged.
                Put(grey, x, y, new Vector4(new Vector3(lum * 0.55f + 0.08f), c.W));
            }
        colour.MarkChanged();
        grey.MarkChanged();
        return (new UiSprite(colour.Name, colour, SIZE, SIZE), new UiSprite(grey.Name, grey, SIZE, SIZE));
    }

    static Vector4 Pixel(Sign sign, Vector4 medal, Vector2 p)
    {
        float px = 2f / SIZE;
        float r = p.Length();
        float disc = Cover(r - 0.94f, px);
        if (disc <= 0f) return Vector4.Zero;
        // The medal: lighter towards the top left, a darker rim and a white sign in the middle.
        float shade = 0.78f + 0.3f * Math.Clamp(-(p.X + p.Y) * 0.5f, -1f, 1f);
        var body = new Vector3(medal.X, medal.Y, medal.Z) * shade;
        float rim = Cover(MathF.Abs(r - 0.86f) - 0.05f, px);
        body = Vector3.Lerp(body, new Vector3(medal.X, medal.Y, medal.Z) * 0.55f, rim);
        float mark = Cover(SignDistance(sign, p), px);
        body = Vector3.Lerp(body, new Vector3(0.97f), mark);
        if (sign == Sign.Flag) body = Vector3.Lerp(body, new Vector3(0.08f), mark * Checker(p));
        // The medal's own alpha is ignored. Put casts to bytes, so channels must lie within 0 to
        // 1.
        return new Vector4(Vector3.Clamp(body, Vector3.Zero, Vector3.One), disc);
    }

    /// <summary>
    /// The smaller of two distances joins their shapes; an unlisted sign gives 1, which Cover turns
    /// into no mark.
    /// </summary>
    static float SignDistance(Sign sign, Vector2 p) => sign switch
    {
        Sign.WrongWay => MathF.Min(
            Arrow(p - new Vector2(-0.24f, 0f), up: true),
            Arrow(p - new Vector2(0.24f, 0f), up: false)),
        Sign.Stopwatch => MathF.Min(MathF.Min(
                MathF.Abs((p - new Vector2(0, 0.08f)).Length() - 0.42f) - 0.07f,
                Box(p - new Vector2(0, -0.46f), new Vector2(0.09f, 0.07f))),
            Segment(p, new Vector2(0, 0.08f), new Vector2(0.17f, -0.16f)) - 0.055f),
        Sign.Flag => MathF.Min(
            Box(p - new Vector2(0.06f, -0.18f), new Vector2(0.34f, 0.24f)),
            Box(p - new Vector2(-0.32f, 0.05f), new Vector2(0.045f, 0.5f))),
        _ => 1f,
    };

    /// <summary>Black squares on the flag's cloth.</summary>
    static float Checker(Vector2 p)
    {
        // Keeps the pole, whose right edge is at -0.275, plain white.
        if (p.X < -0.27f) return 0f;
        // Cells count from the cloth's top left corner, (-0.28, -0.42): the point (0, 0) falls in
        // column 1, row 2, an odd sum, so it stays white.
        int cx = (int)MathF.Floor((p.X + 0.28f) / 0.17f), cy = (int)MathF.Floor((p.Y + 0.42f) / 0.16f);
        return ((cx + cy) & 1) == 0 ? 1f : 0f;
    }

    static float Arrow(Vector2 p, bool up)
    {
        // Mirrors the point, so one upward shape serves both directions.
        if (!up) p.Y = -p.Y;
        float shaft = Box(p - new Vector2(0, 0.12f), new Vector2(0.07f, 0.3f));
        float head = Triangle(p, new Vector2(-0.2f, -0.14f), new Vector2(0f, -0.48f), new Vector2(0.2f, -0.14f));
        return MathF.Min(shaft, head);
    }

    /// <summary>
    /// An edge pixel is half covered, fading over one pixel width: with px 0.0125, a distance of
    /// 0.003125 gives 0.25.
    /// </summary>
    static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    static void Put(Texture t, int x, int y, Vector4 c) =>
        t.SetPixel(x, y, (byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));
}
