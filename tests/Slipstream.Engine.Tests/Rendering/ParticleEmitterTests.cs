/*
 * Steps a ParticleEmitter through bursts, steady emission and disabling, and checks how many
 * particles stay alive. NewEmitter sets a fixed position, an upward velocity and no spread, so
 * positions can be predicted, while lifetimes still vary around one second. Time passes either
 * through TestEngine frames or through direct Simulate calls, which take a scaled and an unscaled
 * step.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Engine.Tests.Rendering;

[Collection(AllocationChecks.Name)]
public class ParticleEmitterTests
{
    static ParticleEmitter NewEmitter(TestEngine t, int capacity = 16)
    {
        var o = new SceneObject("smoke");
        o.Transform.LocalPosition = new Vector3(3, 1, 0);
        var e = o.AddComponent<ParticleEmitter>();
        e.Capacity = capacity;
        e.Lifetime = 1f;
        e.LifetimeJitter = 0.2f;
        e.Spread = 0;
        e.Velocity = new Vector3(0, 2, 0);
        return e;
    }

    [Fact]
    public void Burst_is_capped_at_capacity_and_particles_die_after_their_lifetime()
    {
        var t = new TestEngine();
        var e = NewEmitter(t);
        e.Emit(100);
        Assert.Equal(16, e.AliveCount);

        e.GetParticle(0, out var start, out float startSize, out var startColor);
        Assert.Equal(new Vector3(3, 1, 0), start);
        Assert.Equal(e.StartSize, startSize);
        Assert.Equal(e.StartColor, startColor);

        // Half a second at 2 units per second lifts a particle from y 1 to about 2, before any
        // lifetime has run out.
        t.Frames(30);
        Assert.Equal(16, e.AliveCount);
        e.GetParticle(0, out var moved, out float size, out _);
        Assert.True(moved.Y > 1.9f, "particles move with their velocity");
        Assert.InRange(size, e.StartSize, e.EndSize);

        t.Frames(50); // past the longest lifetime (1.2 s)
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Steady_emission_holds_a_level_and_allocates_nothing()
    {
        var t = new TestEngine();
        var e = NewEmitter(t, capacity: 64);
        e.RatePerSecond = 30;
        e.Emitting = true;
        // Three seconds outlast the longest lifetime, so deaths balance births before anything is
        // measured.
        t.Frames(180);
        Assert.InRange(e.AliveCount, 22, 38); // rate × mean lifetime

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling Simulate directly keeps the rest of the engine's frame out of the allocation
        // count.
        for (int i = 0; i < 600; i++) e.Simulate(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(e.AliveCount, 22, 38);
    }

    [Fact]
    public void Disabling_clears_particles_and_unscaled_emitters_run_while_time_is_stopped()
    {
        var t = new TestEngine();
        var e = NewEmitter(t);
        e.Emit(5);
        e.Enabled = false;
        Assert.Equal(0, e.AliveCount);
        // Enabling again must not revive the cleared particles: five are expected below, not ten.
        e.Enabled = true;

        e.Emit(5);
        e.Simulate(0, 2f);
        Assert.Equal(5, e.AliveCount); // scaled time stopped: nothing ages
        e.UnscaledTime = true;
        e.Simulate(0, 2f);
        Assert.Equal(0, e.AliveCount);
    }
}
