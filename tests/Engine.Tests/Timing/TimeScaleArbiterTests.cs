using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class TimeScaleArbiterTests
{
    static readonly object PausePanel = "pause panel", Tutorial = "tutorial", Jump = "jump", Kick = "kick", Advert = "advert";

    // steps: "+name" asks (pause panel and advert pause, tutorial freezes, jump 0.3 and kick 0.5 slow motion), "-name" withdraws
    [Theory]
    [InlineData("+jump", 0.3f)]
    [InlineData("+jump +pause", 0f)]
    [InlineData("+pause +jump", 0f)]                  // slow motion that starts behind the pause panel waits
    [InlineData("+jump +pause -jump", 0f)]            // the jump ends behind the panel: still paused
    [InlineData("+pause +jump -pause", 0.3f)]         // resuming returns to the slow motion still asked for
    [InlineData("+jump +tutorial", 0f)]
    [InlineData("+tutorial +jump -tutorial", 0.3f)]
    [InlineData("+jump +kick", 0.5f)]                 // the latest slow motion applies
    [InlineData("+jump +kick -kick", 0.3f)]
    [InlineData("+pause +advert -advert", 0f)]        // the advert closes: the pause panel is still up
    [InlineData("+advert +pause -pause", 0f)]
    [InlineData("+pause -pause -pause", 1f)]          // withdrawing twice is harmless
    [InlineData("-jump", 1f)]
    [InlineData("+jump +jump -jump", 1f)]             // asking again replaces the request
    public void The_strongest_request_applies_and_each_requester_withdraws_only_its_own(string steps, float expected)
    {
        _ = LoopSystems.NewLoop(0.02f);
        foreach (var step in steps.Split(' '))
        {
            var who = step[1..] switch { "pause" => PausePanel, "tutorial" => Tutorial, "jump" => Jump, "kick" => Kick, _ => Advert };
            if (step[0] == '-') TimeScaleArbiter.Withdraw(who);
            else if (who == Tutorial) TimeScaleArbiter.Freeze(who);
            else if (who == Jump) TimeScaleArbiter.SlowMotion(who, 0.3f);
            else if (who == Kick) TimeScaleArbiter.SlowMotion(who, 0.5f);
            else TimeScaleArbiter.Pause(who);
        }
        Assert.Equal(expected, Clock.TimeScale);
        Assert.Equal(expected, TimeScaleArbiter.Scale);
    }

    [Fact]
    public void A_new_scene_drops_the_old_scenes_requests_but_keeps_those_that_survive_loads()
    {
        var loop = LoopSystems.NewLoop(0.02f);
        SceneManager.Register("arbiter-next", () => { });
        TimeScaleArbiter.SlowMotion(Jump, 0.3f);
        loop.RunFrame();
        Assert.Equal(0.3f, Clock.TimeScale);

        SceneManager.Load("arbiter-next");
        loop.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(TimeScaleArbiter.Holds(Jump));

        TimeScaleArbiter.Pause(Advert, survivesLoads: true);
        SceneManager.Load("arbiter-next");
        loop.RunFrame();
        Assert.Equal(0f, Clock.TimeScale);
        TimeScaleArbiter.Withdraw(Advert);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Game_time_stands_still_behind_a_pause_whatever_slow_motion_is_asked()
    {
        var loop = LoopSystems.NewLoop(0.1f);
        TimeScaleArbiter.Pause(PausePanel);
        TimeScaleArbiter.SlowMotion(Jump, 0.5f);
        loop.RunFrames(10);
        Assert.Equal(0, Clock.GameTime, 6);
        TimeScaleArbiter.Withdraw(PausePanel);
        loop.RunFrames(10);
        Assert.Equal(0.5, Clock.GameTime, 4);
    }
}
