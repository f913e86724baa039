/*
 * Checks how many fixed steps a frame runs and which delta time they see. StepCounter counts the
 * steps, while the tests vary the time scale, the step length and the frame length.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class TimeTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        /// <summary>
        /// During a fixed step DeltaTime reads as the step length, not the frame's.
        /// </summary>
        protected override void OnFixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_scale_zero()
    {
        var t = new TestEngine();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        t.Frame(0.1);
        // 0.1 s at the default step of 0.02 s gives 5 steps.
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.02f, counter.LastDelta);

        Time.TimeScale = 0;
        t.Frame(0.1);
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0.09f);
    }

    [Fact]
    public void Slow_motion_changes_the_fixed_step_at_run_time()
    {
        var t = new TestEngine();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0.01f;
        t.Frame(0.1);
        // 0.1 s at half speed is 0.05 s of scaled time, which holds 5 steps of 0.01 s.
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.01f, counter.LastDelta);
    }

    [Fact]
    public void A_long_hitch_is_capped_in_steps()
    {
        var t = new TestEngine();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        t.Frame(5.0);
        Assert.Equal(t.Engine.Time.MaxFixedStepsPerFrame, counter.Steps);
        t.Frame(0.02);
        // The time beyond the cap must not be made up later: the short frame may add two steps at
        // most.
        Assert.True(counter.Steps <= t.Engine.Time.MaxFixedStepsPerFrame + 2);
    }
}
