/*
 * Checks when routines start, resume and end, by driving a loop frame by frame with a fixed frame
 * length. Each test starts iterator methods on an empty host behaviour and watches local variables
 * that the iterators change. A routine is tied to its host: it advances inside the loop's frames
 * and ends when the host's object is switched off or destroyed, when it throws, or when it is
 * stopped.
 */
#nullable disable
using System.Collections;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Scene;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The loop is made first so the host joins its world. The default of 0.1 s makes ten frames
    /// one second.
    /// </summary>
    static (GameLoop loop, Host host) Make(double dt = 0.1)
    {
        var loop = LoopSystems.NewLoop(dt);
        var host = new SceneObject("host").AddComponent<Host>();
        return (loop, host);
    }

    [Theory]
    [InlineData(1f, false, 10)] // 1 s of game time at 0.1 s frames
    [InlineData(1f, true, 10)]  // real time, same
    [InlineData(0f, true, 10)]  // paused: real-time waits go on
    public void Waits_resume_after_their_time(float scale, bool realTime, int frames)
    {
        var (loop, host) = Make();
        // Scale 1 leaves game time as it is and 0 halts it, so the third case passes only if
        // real-time waits ignore the scale.
        TimeScaleArbiter.SlowMotion(this, scale);
        bool done = false;
        host.StartRoutine(Body());
        IEnumerator Body()
        {
            yield return realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
            done = true;
        }
        // Checking one frame short and then the last one pins the resume to an exact frame,
        // neither early nor late.
        loop.RunFrames(frames - 1);
        Assert.False(done);
        loop.RunFrame();
        Assert.True(done);
    }

    [Fact]
    public void A_routine_that_switches_its_own_object_off_ends_there()
    {
        var (loop, host) = Make();
        bool after = false;
        var r = host.StartRoutine(Body());
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.2f);
            host.Owner.SetActive(false);
            // Switching the object off does not cut the running code short: it goes on to the next
            // yield and is not resumed, so the reset to false below is not reached.
            after = true;
            yield return null;
            after = false;
        }
        loop.RunFrames(5);
        Assert.True(after);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Game_time_waits_stall_while_paused()
    {
        var (loop, host) = Make();
        bool done = false;
        host.RunLater(() => done = true, 0.5f);
        TimeScaleArbiter.Pause(this);
        // One hundred frames would be 10 s unpaused, far beyond the 0.5 s delay. Once the pause is
        // withdrawn, the full five frames are still needed.
        loop.RunFrames(100);
        Assert.False(done);
        TimeScaleArbiter.Withdraw(this);
        loop.RunFrames(5);
        Assert.True(done);
    }

    [Fact]
    public void Routines_run_to_the_first_yield_at_once_and_nest()
    {
        var (loop, host) = Make();
        var trace = new List<string>();
        IEnumerator Inner()
        {
            trace.Add("inner-start");
            yield return null;
            trace.Add("inner-end");
        }
        IEnumerator Outer()
        {
            trace.Add("outer-start");
            // Yielding an iterator runs it as a nested routine, up to its own first yield, within
            // the same call. When it finishes, the outer one carries on in that same frame.
            yield return Inner();
            trace.Add("outer-after-inner");
            // The trace has only four entries here, so the condition stays false and the routine
            // is still waiting when it is stopped.
            yield return Wait.Until(() => trace.Count > 10);
            trace.Add("never");
        }
        var r = host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-start" }, trace);
        loop.RunFrame();
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-after-inner" }, trace);
        Assert.True(r.IsRunning);
        r.Stop();
        loop.RunFrames(3);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_physics_steps()
    {
        // Frames of 0.02 s match one physics step each, so five frames are enough for the three
        // steps.
        var (loop, host) = Make(0.02);
        int steps = 0;
        var physicsResumes = 0;
        IEnumerator Stepper()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.PhysicsStep;
                Assert.True(Clock.InPhysicsStep);
                physicsResumes++;
            }
        }
        IEnumerator Waiter(Routine other)
        {
            yield return other;
            // Runs only after the other routine has ended, so copying 3 here proves the wait did
            // not finish early.
            steps = physicsResumes;
        }
        var s = host.StartRoutine(Stepper());
        host.StartRoutine(Waiter(s));
        loop.RunFrames(5);
        Assert.Equal(3, physicsResumes);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed()
    {
        var (loop, host) = Make();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Tick());
        loop.RunFrames(2);
        host.Owner.SetActive(false);
        Assert.False(r.IsRunning);
        // Switching the object back on does not revive the old routine; the unchanged tick count
        // below shows this.
        host.Owner.SetActive(true);
        int before = ticks;
        loop.RunFrames(2);
        Assert.Equal(before, ticks);

        var r2 = host.StartRoutine(Tick());
        SceneObject.Destroy(host.Owner);
        // Destruction is carried out during a frame, so one has to run before the routine is seen
        // to have ended.
        loop.RunFrame();
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var (loop, host) = Make();
        // The yield comes first so that the exception is thrown inside the loop's frame and not
        // inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        using var capture = Engine.Diagnostics.Log.Capture();
        var r = host.StartRoutine(Bad());
        loop.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.Contains("Routine of Host on 'host' threw", capture.Messages(Engine.Diagnostics.LogLevel.Error).Single());
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_quietly()
    {
        var (loop, host) = Make();
        using var log = Engine.Diagnostics.Log.Capture();
        Routine self = null;
        int after = 0;
        self = host.StartRoutine(Body());
        IEnumerator Body()
        {
            // StartRoutine runs the body to this yield before it returns, so self is still null
            // until then. Without the yield the Stop call would hit that null.
            yield return null;
            self.Stop();
            after++;
            yield return null;
            after++;
        }
        loop.RunFrames(3);
        Assert.False(self.IsRunning);
        // Stop lets the code run on to the next yield, so the first increment happens and the
        // second does not.
        Assert.Equal(1, after);
        Assert.DoesNotContain(log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
