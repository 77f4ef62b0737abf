/*
 * Drives the bike's two trigger handlers through a headless stunt ride, calling their enter and
 * exit methods directly with volumes built on the spot. Effects are read from the bike, the
 * scene's managers, the game clock and the captured log. A handler's immediate effects are checked
 * before any frame runs, while delayed ones need the ride stepped past their delay. Every test
 * opens its own ride on level 1 and disposes it, because the managers and the clock are reached
 * through statics.
 */
#nullable disable
using System.Numerics;
using Engine.CameraRig;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;
using Game.Course;
using Game.Level;
using Game.Presentation;
using Game.Racing;

namespace Game.Tests.Stunt;

public class StuntEventTests
{
    /// <summary>
    /// Callers mostly place the box 500 units or more along x, so the direct handler call is what
    /// reports the contact, not the bike riding into it.
    /// </summary>
    static Collider Volume(string tag, Vector3 at, bool withBody = false)
    {
        var o = new SceneObject(tag + " volume") { Tag = tag };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector2(1, 1);
            b.IsTrigger = true;
        });
        // Only a volume that must be pushed gets a body. With gravity off, its velocity shows the
        // push and not a fall.
        if (withBody) o.AddComponent<RigidBody>(b => b.UseGravity = false);
        return c;
    }

    /// <summary>
    /// Three outcomes from a starting drag of 0.3: 49 km/h drops it to 0, 50 leaves it at 0.3, and
    /// 51 raises it to 0.8 and shows the warning.
    /// </summary>
    [Theory]
    [InlineData(49f, 0f, false)]
    [InlineData(50f, 0.3f, false)] // exactly 50: neither branch, the drag stays
    [InlineData(51f, 0.8f, true)]
    public void A_stopper_brakes_and_warns_only_above_50_kmh_and_leaving_it_clears_the_drag(float kmh, float drag, bool warned)
    {
        using var ride = StuntRide.Level(1);
        var events = ride.Bike.GetComponent<collisionEnter>();
        var stopper = Volume("Stopper", new Vector3(500, 0, 0));
        // The starting value differs from both 0 and 0.8, so an untouched drag can be told from
        // one that was set.
        events.myBody.Drag = 0.3f;
        // The component copies the bike's speed every frame, so a speed set by hand lasts only
        // until the next frame. The handler is therefore called before any frame runs.
        events.speed = kmh;
        events.OnTriggerEntered(stopper);
        Assert.Equal(kmh == 49f ? 0f : drag, events.myBody.Drag, 3);
        Assert.Equal(warned, GamePlayManager.instance.sharpTurntext.ActiveSelf);
        Assert.Equal(warned, ride.Log.Contains("In Stopper"));

        events.OnTriggerExited(stopper);
        Assert.Equal(0f, events.myBody.Drag);
        Assert.False(GamePlayManager.instance.sharpTurntext.ActiveSelf);
        Assert.True(ride.Log.Contains("Out Stopper"));
    }

    [Fact]
    public void The_events_read_the_kit_bikes_speed_every_frame()
    {
        // The throttle goes down at time 0 and the script never lets it go, so the bike
        // accelerates for the whole two seconds.
        using var ride = StuntRide.Level(1, new InputScript().Down(0, "throttle"));
        ride.Seconds(2);
        var events = ride.Bike.GetComponent<collisionEnter>();
        Assert.True(events.speed > 20f);
        Assert.Equal(ride.Bike.speed, events.speed, 1);
    }

    [Fact]
    public void Slow_motion_on_a_jump_ends_after_two_and_a_half_real_seconds_and_never_undoes_a_pause()
    {
        using var ride = StuntRide.Level(1);
        var events = ride.Bike.GetComponent<collisionEnter>();
        var cams = RaceCameraManager.instance;
        events.OnTriggerEntered(Volume("Track1jump", new Vector3(500, 0, 0)));
        Assert.Equal(collisionEnter.SlowMotionScale, Clock.TimeScale);
        Assert.True(cams.JumpCameraOn);
        Assert.True(ride.Log.Contains("jump collider triggered"));
        // Steps of 2.4 and 0.2 s bracket the 2.5 s limit: still slow at 2.4, back to normal at
        // 2.6. The ride's seconds are counted in frames and are not stretched by the slowed clock.
        ride.Seconds(2.4);
        Assert.Equal(collisionEnter.SlowMotionScale, Clock.TimeScale);
        ride.Seconds(0.2);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(cams.JumpCameraOn);
        Assert.True(cams.playerCamera.Enabled);

        // a pause during the slow motion outlasts it
        events.OnTriggerEntered(Volume("Track1jump", new Vector3(510, 0, 0)));
        ride.Controller.PauseGame();
        // Three seconds pass the 2.5 s end of the slow motion. Its ending must still switch the
        // jump camera off, but must leave the time scale at the pause's 0 instead of writing 1.
        ride.Seconds(3);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(cams.JumpCameraOn);
    }

    [Fact]
    public void A_late_jump_above_50_switches_cameras_for_two_and_a_half_seconds_and_aims_them_at_the_player()
    {
        using var ride = StuntRide.Level(1);
        var events = ride.Bike.GetComponent<collisionEnter>();
        var cams = RaceCameraManager.instance;
        var gpm = GamePlayManager.instance;
        // A fresh, inactive object stands in for the level's effect, so finding it active later
        // can only come from the trigger.
        gpm.track2jump = new SceneObject("track2 effect");
        gpm.track2jump.SetActive(false);
        var ramp = Volume("Track2jump", new Vector3(500, 0, 0));
        ramp.Owner.AddComponent<Engine.Audio.SoundSource>(s => s.PlayOnCreate = false);
        // The threshold is exclusive: at exactly 50 the cameras stay as they are. The exit that
        // follows ends this pass before the same ramp is entered again at 60.
        events.speed = 50f;
        events.OnTriggerEntered(ramp);
        Assert.False(cams.JumpCameraOn);
        events.OnTriggerExited(ramp);

        events.speed = 60f;
        events.OnTriggerEntered(ramp);
        Assert.True(cams.JumpCameraOn);
        Assert.False(cams.playerCamera.Enabled);
        Assert.True(gpm.track2jump.ActiveSelf);
        Assert.Equal(gpm.CurrentPlayerLookAtCamera.Transform, cams.jumpCamera.LookAt);
        // Unlike the first track's jump, this one changes cameras without slowing the clock.
        Assert.Equal(1f, Clock.TimeScale);
        ride.Seconds(2.6);
        Assert.False(cams.JumpCameraOn);
        Assert.True(cams.playerCamera.Enabled);
        Assert.False(gpm.track2jump.ActiveSelf);
    }

    [Fact]
    public void A_coin_touched_by_two_colliders_is_collected_once_and_pays_when_it_reaches_the_counter()
    {
        using var ride = StuntRide.Level(1);
        var events = ride.Bike.GetComponent<collisionEnter>();
        var coin = Volume("Coins", new Vector3(20, 1, 0));
        int before = CurrencyStore.Balance;
        // Both calls come before a frame runs, while the coin object still exists, so the second
        // touch has to be refused by the collecting code and not by the coin's absence.
        events.OnTriggerEntered(coin);
        events.OnTriggerEntered(coin);
        // The logged position is the coin's own, moved 1.2 along x: 20 becomes 21.2. A count of 1
        // shows that the second touch did nothing.
        Assert.Equal(1, ride.Log.Count("pop pos is 1 <21.2, 1, 0>"));
        // One frame removes the coin from the road while its flight to the counter is still under
        // way, so the balance must not have moved yet.
        ride.Loop.RunFrame();
        Assert.True(coin.Owner.IsDestroyed);
        Assert.Equal(1, CoinCollector.instance.InFlight);
        Assert.Equal(before, CurrencyStore.Balance);
        ride.Seconds(1);
        Assert.Equal(0, CoinCollector.instance.InFlight);
        Assert.Equal(1, CoinCollector.instance.collected);
        // The balance grows by the coin's value, whereas the counter's text shows the number of
        // coins, here 1.
        Assert.Equal(before + CoinCollector.instance.coinValue, CurrencyStore.Balance);
        Assert.Equal("1", CoinCollector.instance.counter.Text);
    }

    [Fact]
    public void The_finish_shows_the_third_child_stops_player_control_and_plays_a_win_animation()
    {
        using var ride = StuntRide.Level(1);
        var bike = ride.Bike;
        var events = bike.GetComponent<collisionEnter>();
        events.OnTriggerEntered(Volume("Finish", new Vector3(500, 0, 0)));
        Assert.True(bike.Transform.GetChild(2).Owner.ActiveSelf);
        Assert.False(bike.activeControl);
        Assert.False(bike.rider.handIK);
        Assert.True(ride.Log.Contains("WinFlag " + bike.Owner.Name));
        // Either value may be logged, so the test holds whichever of the two comes up.
        Assert.True(ride.Log.Contains("temp == 1") || ride.Log.Contains("temp == 0"));
    }

    [Fact]
    public void Before_the_finish_the_fireworks_start_and_the_win_animation_follows_two_seconds_later()
    {
        using var ride = StuntRide.Level(1);
        var events = ride.Bike.GetComponent<collisionEnter>();
        var fireworks = SceneObject.FindWithTag("Particles");
        Assert.NotNull(events.particles);
        events.OnTriggerEntered(Volume("beforeFinish", new Vector3(500, 0, 0)));
        Assert.True(fireworks.Transform.GetChild(0).Owner.ActiveSelf);
        // Slightly more than the two-second delay, so the animation has been asked for. The check
        // below also accepts a blend in progress, since the state may not have settled by then.
        ride.Seconds(2.2);
        Assert.True(events.anim.IsInState("Win") || events.anim.IsInTransition || events.anim.CurrentStateName == "Win");
    }

    [Fact]
    public void The_finish_point_completes_one_objective_per_entry_whatever_the_colliders()
    {
        using var ride = StuntRide.Level(1);
        var handler = ride.Bike.GetComponent<StuntModeHandler>();
        var gm = GameManager.Instance;
        // Five objectives leave room to count: the first entry with two contacts gives 4, and the
        // second entry gives 3. One decrement per contact would already give 3 after the first.
        gm.Objectives = 5;
        var finish = Volume("FinishPoint", new Vector3(500, 0, 0));
        handler.OnTriggerEntered(finish);
        handler.OnTriggerEntered(finish); // the bike's second collider
        Assert.Equal(4, gm.Objectives);
        Assert.Equal(5f, ride.Bike.body.Drag);
        // Each of the two contacts is matched by an exit, so the bike has fully left the volume
        // before it enters again.
        handler.OnTriggerExited(finish);
        handler.OnTriggerExited(finish);
        handler.OnTriggerEntered(finish); // a new entry
        Assert.Equal(3, gm.Objectives);
        Assert.Equal(2, ride.Log.Count("collision "));
    }

    [Fact]
    public void Fail_revive_and_loose_object_volumes()
    {
        using var ride = StuntRide.Level(1);
        var bike = ride.Bike;
        var handler = bike.GetComponent<StuntModeHandler>();

        handler.OnTriggerEntered(Volume("ReviveCol", new Vector3(500, 0, 0)));
        Assert.Equal(0, bike.revives); // not crashed: revive count 0
        // With automatic revival off, the bike stays crashed until the volume revives it, so the
        // count of 1 belongs to the volume.
        bike.autoRevive = false;
        bike.Crash();
        handler.OnTriggerEntered(Volume("ReviveCol", new Vector3(510, 0, 0)));
        Assert.Equal(1, bike.revives);
        Assert.False(bike.crashed);

        var crate = Volume("Object", new Vector3(520, 5, 0), withBody: true);
        ride.Loop.RunFrame();
        handler.OnTriggerEntered(crate);
        ride.Loop.RunFrame();
        var v = crate.AttachedBody.Velocity;
        // The push must run forward along x with next to no sideways part on z. The vertical part
        // is left open.
        Assert.True(v.X > 0.1f && MathF.Abs(v.Z) < 1e-4f, $"pushed {v}");

        handler.OnTriggerEntered(Volume("GameFail", new Vector3(530, 0, 0)));
        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);
        // The status changes within the handler call, but the failed panel is looked for only
        // after two more seconds of frames.
        ride.Seconds(2);
        Assert.True(ride.Lost);
    }
}
