/*
 * Moves a fixed set of UI pieces by a formula of the elapsed time. Build gives each piece a
 * velocity, size and colour and leaves the holder inactive; activating it makes OnEnable restart
 * the clock, and OnUpdate then advances it and calls Pose. One index stands for the same piece in
 * all three arrays.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// The wheel's celebration: confetti bursting from the strip and falling. Each piece's way is
/// drawn once when built, so showing it again replays the same burst and draws no random numbers.
/// </summary>
public sealed class CelebrationBurst : Behaviour
{
    const int Pieces = 56;
    const float Gravity = 1500f, Seconds = 2.2f;

    UiRect[] _pieces = [];
    UiImage[] _images = [];
    Vector2[] _velocity = [];
    float _time;

    public float Time => _time;

    public static CelebrationBurst Build(SceneObject parent, Vector2 origin)
    {
        var holder = UiFactory.Rect(parent, "Celebration", UiAnchor.Center, origin, Vector2.Zero).Owner;
        var burst = holder.AddComponent<CelebrationBurst>();
        var c = UiTheme.Current.Colors;
        Vector4[] colors = [c.Gold, c.Accent, c.AccentAlt, c.Success, c.SlowMotion, c.Danger, c.Text];
        // The fixed seed makes builds alike; adding or reordering draws in the loop changes the
        // burst.
        var random = SeededRandom.Create(23);
        burst._pieces = new UiRect[Pieces];
        burst._images = new UiImage[Pieces];
        burst._velocity = new Vector2[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            // Y grows downwards, so -π/2 points up; the spread is 1.2 radians to either side.
            float angle = -MathF.PI / 2f + (float)(random.NextDouble() - 0.5) * 2.4f;
            float speed = 700f + (float)random.NextDouble() * 900f;
            burst._velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var size = random.Next(2) == 0 ? new Vector2(14, 26) : new Vector2(22, 12);
            var image = UiFactory.Image(holder, "Piece", UiAnchor.Center, Vector2.Zero, size, colors[i % colors.Length], 3f);
            image.RaycastTarget = false;
            burst._images[i] = image;
            burst._pieces[i] = image.GetComponent<UiRect>()!;
        }
        holder.SetActive(false);
        return burst;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Pose();
    }

    protected override void OnUpdate()
    {
        // The full name is needed because this class's own Time property hides the engine's.
        _time = MathF.Min(_time + Engine.Core.Time.UnscaledDeltaTime, Seconds);
        Pose();
    }

    void Pose()
    {
        // Opaque until the last 0.6 seconds: at 1.9 s it is 0.3 / 0.6 = 0.5, and from 2.2 s, where
        // the time is capped, zero.
        float alpha = Math.Clamp((Seconds - _time) / 0.6f, 0f, 1f);
        for (int i = 0; i < _pieces.Length; i++)
        {
            var v = _velocity[i];
            _pieces[i].AnchoredPosition = v * _time + new Vector2(0f, 0.5f * Gravity * _time * _time);
            _images[i].Color.W = alpha;
        }
    }
}
