/*
 * Checks emission, ageing and pooling of particles against exact frame counts. The helper starts a
 * loop with 0.1 s frames and configures the emitter while its object is inactive, so the settings
 * are in place when it is activated. Most steps go through the current loop; the allocation test
 * calls Simulate directly to leave the rest of the frame out.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class ParticleTests
{
    static ParticleEmitter Emitter(Action<ParticleEmitter> setUp)
    {
        LoopSystems.NewLoop(0.1);
        var o = new SceneObject("dust");
        o.SetActive(false);
        var e = o.AddComponent<ParticleEmitter>();
        setUp(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void Bursts_fill_the_pool_and_no_further_and_particles_die_at_the_end_of_their_life()
    {
        var e = Emitter(p => { p.PlayOnCreate = false; p.MaxParticles = 5; p.Lifetime = 0.25f; p.Gravity = 1; p.Speed = 0; });
        e.Emit(3);
        e.Emit(4);
        Assert.Equal(5, e.ParticleCount);
        Assert.False(e.IsPlaying);
        // Playing and alive are separate: nothing is being emitted, but the burst still has living
        // particles.
        Assert.True(e.IsAlive);
        GameLoop.Current.RunFrame();
        Assert.True(e.Particles[0].Velocity.Y < 0);       // gravity pulls them down
        // One 0.1 s frame of a 0.25 s life is 0.4. Two more frames bring the age to 0.3 s, past
        // the end, so the pool empties.
        Assert.Equal(0.4f, e.Particles[0].LifeFraction, 3);
        GameLoop.Current.RunFrames(2);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        e.Emit(5);
        Assert.Equal(5, e.ParticleCount);                 // the pool is used again
        GameLoop.Current.RunFrame();
        Assert.Equal(0.4f, e.Particles[0].LifeFraction, 3); // and an emitter that lay idle moves its particles again
    }

    [Fact]
    public void A_play_emits_at_its_rate_for_its_duration_and_colour_and_size_follow_the_life()
    {
        var e = Emitter(p =>
        {
            // A life of 10 s and room for 100 keep deaths and the pool limit out of the count over
            // this one-second run.
            p.Rate = 20; p.Looping = false; p.Duration = 0.5f; p.Lifetime = 10; p.MaxParticles = 100;
            p.StartColor = Color.White; p.EndColor = new Color(1, 1, 1, 0); p.Size = 1; p.EndSizeScale = 3;
        });
        Assert.True(e.IsPlaying);
        for (int i = 0; i < 10; i++) GameLoop.Current.RunFrame();
        Assert.Equal(10, e.ParticleCount);                // 20 a second for half a second
        Assert.False(e.IsPlaying);
        var first = e.Particles.ToArray().MaxBy(p => p.Age);
        // Alpha runs from 1 to 0 and size from 1 to 3, both linearly: at a fraction of 0.1 they
        // are 0.9 and 1.2.
        Assert.Equal(1 - first.LifeFraction, first.Color.A, 3);
        Assert.Equal(1 + 2 * first.LifeFraction, first.Size, 3);

        // a paused game freezes them; deactivating clears them
        TimeScaleArbiter.Pause(this);
        var before = e.Particles[0].Position;
        GameLoop.Current.RunFrame();
        Assert.Equal(before, e.Particles[0].Position);
        e.Owner.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var e = Emitter(p => { p.Rate = 200; p.Lifetime = 0.5f; p.MaxParticles = 200; });
        // Two seconds are four lifetimes, so births and deaths balance before measuring, at about
        // 200 × 0.5 = 100 particles.
        for (int i = 0; i < 20; i++) e.Simulate(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) e.Simulate(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(e.ParticleCount, 90, 110);
    }
}
