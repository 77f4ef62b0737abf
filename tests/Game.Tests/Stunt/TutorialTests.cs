/*
 * Checks how the tutorial, stunt level 0, stops the game clock for a prompt and starts it again
 * once the player answers. Tests reach the scene's triggers by role and call their handlers with
 * the bike's collider, then step the ride and read the time scale. The opening throttle prompt
 * freezes the game after 1.5 s, so a test of a later trigger first runs 1.6 s and answers it. The
 * last class rides the recorded demo to the end and moves on to level 1.
 */
#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Presentation;

namespace Game.Tests.Stunt;

public class TutorialTests
{
    /// <summary>
    /// Inactive triggers are searched too. The result is null when no trigger has the role.
    /// </summary>
    static TutorialScript Trigger(TutorialScript.tutorial role) =>
        Array.Find(SceneObject.FindAllOfType<TutorialScript>(true), t => t.tut == role);

    /// <summary>
    /// The triggers respond to the bike's collider and ignore others, so tests that need a response
    /// pass this one.
    /// </summary>
    static Collider Player() => SceneObject.FindFirstOfType<Game.BikeKit.KitBike>().GetComponent<Collider>();

    [Fact]
    public void The_throttle_prompt_freezes_the_game_after_one_and_a_half_seconds_and_a_press_resumes_it()
    {
        using var ride = StuntRide.Level(0);
        var prompts = SceneObject.FindFirstOfType<TutorialPrompts>();
        ride.Seconds(1.4);
        Assert.False(prompts.racetbn.ActiveSelf);
        ride.Seconds(0.2);
        // every trigger ran its start-up routine and they all froze the game in the same frame
        Assert.True(prompts.racetbn.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(TutorialScript.Frozen);
        // Frames keep running while game time stands still, so this second shows that the freeze
        // does not end by itself.
        ride.Seconds(1);
        Assert.Equal(0f, Clock.TimeScale);

        // The control is held and never released here. The press alone has to resume the game.
        ride.Input.Press(Game.Bike.BikeInput.Throttle);
        ride.Seconds(0.1);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(prompts.racetbn.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.True(prompts.racetbn.ActiveSelf); // the prompt stays, only its hint goes
    }

    [Fact]
    public void The_brake_trigger_freezes_once_with_its_prompt_and_goes_two_seconds_after_the_resume()
    {
        using var ride = StuntRide.Level(0);
        var prompts = SceneObject.FindFirstOfType<TutorialPrompts>();
        ride.Seconds(1.6);
        // Clicking the prompt's button answers it just as the control does, and gets the clock
        // running before the brake trigger is tried.
        prompts.race.OnClick.Invoke();
        var brake = Trigger(TutorialScript.tutorial.brake);
        brake.OnTriggerEntered(Player());
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(prompts.brakebtn.ActiveSelf);
        Assert.True(ride.Log.Contains("Entering in Collider"));
        ride.Seconds(3);
        Assert.True(brake.Owner.ActiveSelf); // its 2 s run in game time, stopped while frozen

        prompts.brake.OnClick.Invoke();
        var arrow = prompts.brakebtn.Transform.GetChild(1).Owner;
        Assert.False(arrow.GetComponent<Game.Course.MRS_Manager>().Enabled);
        // Answering must also end the arrow's animation: its manager is disabled and no tween is
        // left on it.
        Assert.Equal(0, Engine.Tweening.Tween.Count(arrow));
        ride.Seconds(2.1);
        Assert.False(brake.Owner.ActiveSelf);
    }

    [Fact]
    public void A_prompt_pressed_behind_the_pause_panel_does_not_run_the_game()
    {
        using var ride = StuntRide.Level(0);
        var prompts = SceneObject.FindFirstOfType<TutorialPrompts>();
        ride.Seconds(1.6);
        ride.Controller.PauseGame();
        // The click answers the prompt, so the tutorial no longer counts as frozen, yet the time
        // scale must stay 0 because the pause still holds it.
        prompts.race.OnClick.Invoke();
        ride.Seconds(0.5);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(TutorialScript.Frozen);
    }

    [Fact]
    public void Each_pass_of_the_jump_trigger_brings_the_lean_prompt_two_seconds_later_and_others_change_nothing()
    {
        using var ride = StuntRide.Level(0);
        var prompts = SceneObject.FindFirstOfType<TutorialPrompts>();
        ride.Seconds(1.6);
        prompts.race.OnClick.Invoke();
        var jump = Trigger(TutorialScript.tutorial.raceup);
        var stranger = new SceneObject("stranger").AddComponent<BoxCollider>();
        jump.OnTriggerEntered(stranger);
        // Longer than the trigger's two-second delay, so a prompt wrongly started by the stranger
        // would have frozen the clock by now.
        ride.Seconds(2.5);
        Assert.Equal(1f, Clock.TimeScale);

        jump.OnTriggerEntered(Player());
        // The waits of 1.9 and 0.2 s bracket the two-second delay: running at 1.9, frozen at 2.1.
        ride.Seconds(1.9);
        Assert.Equal(1f, Clock.TimeScale);
        ride.Seconds(0.2);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(prompts.leftrightbtn.ActiveSelf);
        prompts.lean.OnClick.Invoke();
        Assert.Equal(1f, Clock.TimeScale);
        for (int i = 1; i <= 2; i++) Assert.False(prompts.leftrightbtn.Transform.GetChild(i).Owner.GetComponent<Game.Course.MRS_Manager>().Enabled);

        // Leaving and entering again makes a second pass, which must freeze the game again even
        // though the prompt was already answered once.
        jump.OnTriggerExited(Player());
        jump.OnTriggerEntered(Player());
        ride.Seconds(2.1);
        Assert.Equal(0f, Clock.TimeScale);
    }
}

public class TutorialRoadTests
{
    [Fact]
    public void The_tutorial_is_number_0_in_the_log_and_its_next_is_stunt_level_1_without_an_error()
    {
        var script = Engine.Input.InputScript.Load(Game.Content.StuntCourses.DemoPath(0));
        using var ride = StuntRide.Level(0, script);
        Assert.True(ride.Log.Contains("Stunt level 0 \"Tutorial\" built"));
        // The limit is the demo's own length plus 30 s, so a ride that never finishes fails here
        // instead of running on.
        Assert.True(ride.Until(() => ride.Won, script.Duration + 30), "the tutorial's demo did not finish it");
        ride.Seconds(3);

        ride.Controller.NextLevel();
        ride.Seconds(1);
        Assert.Equal(1, Game.Core.GameManager.Instance.CurrentLevel);
        Assert.True(ride.Log.Contains("Stunt level 1 \"Warm-Up Hop\" built"));
        // The capture starts before the scene loads, so this covers the tutorial, the change of
        // level and the start of level 1.
        Assert.DoesNotContain(ride.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
    }
}
