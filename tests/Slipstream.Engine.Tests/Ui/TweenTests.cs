/*
 * Drives the UI tweens by hand through Advance and checks the values they write to groups,
 * rectangles, texts and scene objects. No engine frame is run, so the two time steps given to
 * Advance are the only time that passes. The tests cover landing on targets, scaled time,
 * replacement and stopping, destroyed targets, and running without allocations.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class TweenTests
{
    readonly UiFixture _f = new();
    UiTweens Tweens => _f.Ui.Tweens;

    [Fact]
    public void Fade_slide_and_count_up_move_with_time_and_land_on_their_targets()
    {
        var group = _f.Root.AddComponent<UiGroup>();
        var rect = UiFactory.Rect(_f.Root, "r", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        var text = UiFactory.Text(_f.Root, "t", "", UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
        Tweens.Fade(group, 0f, 1f, 1f, UiEase.Linear);
        Tweens.Slide(rect, new Vector2(0, 100), Vector2.Zero, 1f, UiEase.Linear);
        var count = Tweens.CountUp(text, 0, 548, 1.2f);
        // No time has passed yet, so starting the count-up must itself write the first value.
        Assert.Equal("0", text.Text);

        Tweens.Advance(0.5f, 0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(new Vector2(0, 50), rect.AnchoredPosition);
        // The count is linear and cut to a whole number: 548 * 0.5 / 1.2 = 228.3 shows as 228.
        Assert.Equal(((long)(548 * (0.5 / 1.2))).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);

        // At 1.1 s the one-second fade and slide are over, while the 1.2 s count-up still has 0.1
        // s to go.
        Tweens.Advance(0.6f, 0.6f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.True(Tweens.IsRunning(count));
        Tweens.Advance(0.1f, 0.1f);
        Assert.Equal("548", text.Text);
        Assert.False(Tweens.IsRunning(count));
        Assert.Equal(0, Tweens.Running);
    }

    [Fact]
    public void Scaled_count_ups_stand_still_while_the_game_is_paused()
    {
        var text = UiFactory.Text(_f.Root, "t", "", UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
        Tweens.CountUp(text, 0, 100, 1f, scaledTime: true);
        // The second argument is the scaled step. At zero it holds this tween, though 0.5 s of
        // unscaled time goes by.
        Tweens.Advance(0.5f, 0f);
        Assert.Equal("0", text.Text);
        // The scaled step of 1 s alone finishes the count; the unscaled steps only now add up to 1
        // s.
        Tweens.Advance(0.5f, 1f);
        Assert.Equal("100", text.Text);
    }

    [Fact]
    public void A_new_tween_of_a_target_replaces_the_old_and_a_pulse_leaves_the_scale_as_it_was()
    {
        var group = _f.Root.AddComponent<UiGroup>();
        var first = Tweens.Fade(group, 0f, 1f, 1f);
        var second = Tweens.Fade(group, 1f, 0.2f, 1f);
        Assert.False(Tweens.IsRunning(first));
        // Completing jumps to the end value, 0.2, although no time has passed.
        Tweens.Stop(second, complete: true);
        Assert.Equal(0.2f, group.Alpha);

        var o = new SceneObject("pulsing");
        Tweens.Pulse(o, 0.2f, 0.4f, 1f);
        Tweens.Advance(0.2f, 0.2f);
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 3); // the peak, half a period in
        // This brings the total to 1.2 s, past the pulse's length of 1 s, so it ends and gives the
        // scale back.
        Tweens.Advance(1f, 1f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing()
    {
        var group = _f.Root.AddComponent<UiGroup>();
        var text = UiFactory.Text(_f.Root, "t", "", UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
        var o = new SceneObject("pulsing");
        Tweens.Fade(group, 0f, 1f, 10f);
        Tweens.CountUp(text, 0, 1_000_000, 10f, grouped: true);
        Tweens.Pulse(o, 0.1f, 0.5f);
        Tweens.Advance(0.016f, 0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 steps of 0.016 s make 3.2 s, well inside the 10 s fade and count-up, so they run
        // throughout the measurement.
        for (int i = 0; i < 200; i++) Tweens.Advance(0.016f, 0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_tween_of_a_destroyed_target_ends()
    {
        var o = new SceneObject("gone");
        var pulse = Tweens.Pulse(o, 0.1f, 0.5f);
        // The tween still holds the destroyed object here; the next Advance must cope with that
        // and leave the tween ended.
        _f.T.Engine.DestroyImmediately(o);
        Tweens.Advance(0.1f, 0.1f);
        Assert.False(Tweens.IsRunning(pulse));
    }
}
