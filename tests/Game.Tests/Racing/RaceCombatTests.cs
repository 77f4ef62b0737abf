/*
 * Plays short scenes of combat in a running race and checks what they do to riders, bikes, crates,
 * cones and the game's flags. Most tests start a BombRace, pick the player and a rival, and then
 * call a trigger handler directly, so the effect can be read without waiting for bikes to meet.
 * Run.Until then moves the game's clock on: with a condition it stops when that holds and reports
 * it, and with a condition that is never true it just lets the given seconds pass.
 * GameManager.Instance and TimeScaleArbiter are shared by the whole game, so several tests also
 * check that their values come back.
 */
#nullable enable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Bike.Rider;
using Game.BikeKit;
using Game.Core;
using Game.Course;
using Game.Race;
using Game.Racing;

namespace Game.Tests.Racing;

/// <summary>A bomb race on the first track with the player on the grid: knock-offs, kicks, bombs, crates, cones and the kick zones.</summary>
public class RaceCombatTests
{
    /// <summary>
    /// The player and the bombs can be left out and the race type changed, but the track, laps,
    /// three opponents and Easy stay the same. The caller owns the run and must dispose it.
    /// </summary>
    static RaceRun BombRace(bool player = true, bool bombs = true, RaceType type = RaceType.LapKnockout) =>
        RaceRun.With(0, new RaceSettings { Laps = 3, Opponents = 3, Difficulty = AIDifficulty.Easy, Type = type }, player: player, bombs: bombs);

    static CrashManager CrashOf(Racer r) => r.GetComponent<CrashManager>()!;

    /// <summary>Something tagged <paramref name="tag"/> meets the bike, as a bomb or a kick volume would.</summary>
    static void Hit(CrashManager crash, string tag)
    {
        // The handler is called by hand, so the hit has taken effect when this returns and no
        // frame has passed. That is what lets a test land several hits in one step. The tagged
        // object is destroyed straight after and cannot hit twice.
        var o = new SceneObject("Hit " + tag) { Tag = tag };
        var c = o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        crash.OnTriggerEntered(c);
        SceneObject.Destroy(o);
    }

    /// <summary>
    /// Being seated takes everything together: the man is a child of his own bike at his remembered
    /// local position, his animation and its ik are on, the bike is let go with its body unlocked,
    /// and no thrown rider is still showing. Checking the parent alone would miss a half-finished
    /// return.
    /// </summary>
    static bool Seated(CrashManager crash, Racer r)
    {
        var man = crash.bikerMan.Transform;
        var ai = man.Owner.GetComponent<BikeAnimationAi>()!;
        return man.Parent == r.Transform && Vector3.Distance(man.LocalPosition, crash.temPos) < 1e-4f && ai.Enabled && ai.ikActive && !r.bike.held
               && (crash.thrownRider == null || !crash.thrownRider.ActiveSelf) && r.Body!.Locks == BodyLocks.None;
    }

    [Fact]
    public void A_bomb_and_a_kick_in_the_same_step_knock_the_rider_off_once()
    {
        using var run = BombRace();
        var me = run.Race.Player!;
        var crash = CrashOf(me);
        // No frame runs between these three hits, so they all meet the same knock-off. The first
        // one counts and the other two must leave the knocks, the statistics and the log lines at
        // one.
        Hit(crash, CrashManager.BombTag);
        Hit(crash, CrashManager.KickTag);
        Hit(crash, CrashManager.KickRightTag);
        Assert.Equal(1, crash.knocks);
        Assert.Equal(1, me.Stats.KnockedOff);
        Assert.Equal(1, run.Log.Count("gameObject name is PlayerBike"));
        Assert.Equal(1, run.Log.Count(" name is False"));
        Assert.True(me.bike.held && crash.riderOff && GameManager.Instance.isBikeCrashed);
        // anything else that meets the bike is no knock-off
        var other = CrashOf(run.Race.Racers[0]);
        Hit(other, "Coins");
        Hit(other, BikeRider.ComputerTag);
        Assert.Equal(0, other.knocks);
    }

    [Fact]
    public void After_one_hit_the_players_crash_flag_holds_for_three_seconds_and_the_rider_is_back_in_his_seat()
    {
        using var run = BombRace();
        var me = run.Race.Player!;
        var crash = CrashOf(me);
        Hit(crash, CrashManager.BombTag);
        // 2.9 seconds is just short of the three the knock-off lasts, and the 0.2 further down
        // takes the clock to 3.1. The two checks together pin the end between those times.
        run.Until(() => false, 2.9);
        Assert.True(GameManager.Instance.isBikeCrashed);
        Assert.True(me.bike.held);
        // The collision flag has already dropped while the bike is still held, so the two do not
        // end together.
        Assert.False(crash.isCollided);
        Assert.True(run.Log.Contains("1.  This is PoS X (-0.14, 0.38, 0.00)/n(0.00, 0.71, 0.00, 0.71)"), "no first pose line");
        Assert.True(run.Log.Contains("2.  This is PoS X (-0.14, 0.38, 0.00)/n"), "no second pose line");
        run.Until(() => false, 0.2);
        Assert.False(GameManager.Instance.isBikeCrashed);
        Assert.True(Seated(crash, me), "the rider is not back in his seat");
    }

    [Fact]
    public void A_second_hit_while_the_rider_gets_back_on_ends_with_him_seated_after_his_own_three_seconds()
    {
        using var run = BombRace();
        var me = run.Race.Player!;
        var crash = CrashOf(me);
        Hit(crash, CrashManager.KickTag);
        // At 2.5 seconds the first knock-off has half a second left, yet the new hit is counted as
        // a second knock.
        run.Until(() => false, 2.5);
        Hit(crash, CrashManager.BombTag);
        Assert.Equal(2, crash.knocks);
        // the first knock-off's end does not seat a rider the second one threw
        run.Until(() => false, 0.7);
        // This is 3.2 seconds after the first hit but only 0.7 after the second. The first one's
        // time is up, and its end must neither clear the flag nor hide the thrown rider.
        Assert.True(GameManager.Instance.isBikeCrashed);
        Assert.True(crash.riderOff && crash.thrownRider!.ActiveSelf);
        // 0.7 + 2.4 puts the clock 3.1 seconds after the second hit, just past that knock-off's
        // own three seconds.
        run.Until(() => false, 2.4);
        Assert.False(GameManager.Instance.isBikeCrashed);
        Assert.True(Seated(crash, me), "the rider is not back in his seat");
    }

    [Theory]
    [InlineData(0f, -0.15f, 0.15f)]
    [InlineData(RaceCombatTestsForce, 1f, 6f)]
    public void The_hit_force_throws_the_rider_forwards_and_without_it_he_falls_where_he_sat(float force, float minDx, float maxDx)
    {
        using var run = BombRace();
        var me = run.Race.Player!;
        var crash = CrashOf(me);
        // The force is set before the hit because the throw happens during it.
        crash.hitForce = force;
        float seat = crash.bikerMan.Transform.Position.X;
        Hit(crash, CrashManager.BombTag);
        // The height is read before any frame has run, so it is where the fall begins.
        float y0 = crash.thrownRider!.Transform.Position.Y;
        run.Until(() => false, 0.7);
        var flown = crash.thrownRider.Transform.Position;
        // Without force he may drift at most 0.15 m either way along the track. With the game's
        // own force he must land between 1 and 6 m ahead of the seat.
        Assert.InRange(flown.X - seat, minDx, maxDx);
        if (force == 0f) Assert.True(flown.Y < y0, "he did not fall");
        // the bike stood still meanwhile
        Assert.Equal(0f, me.Body!.Velocity.Length(), 3);
    }

    /// <summary>
    /// An attribute's arguments must be constants, so the game's force can stand in the InlineData
    /// row only as a const.
    /// </summary>
    const float RaceCombatTestsForce = Game.Scenes.RaceCombatParts.HitForce;

    [Fact]
    public void A_knock_off_ends_at_once_when_the_bike_goes_or_the_scene_unloads()
    {
        using var run = BombRace();
        var me = run.Race.Player!;
        var crash = CrashOf(me);
        var rival = CrashOf(run.Race.Racers[0]);
        Hit(crash, CrashManager.BombTag);
        Hit(rival, CrashManager.KickTag);
        run.Until(() => false, 0.5);
        var thrown = rival.thrownRider!;
        // Only the rival's bike goes. His thrown rider must go with it, while the player's own
        // knock-off, about 0.6 seconds old, keeps the crash flag up.
        SceneObject.Destroy(rival.Owner);
        run.Until(() => false, 0.1);
        Assert.True(thrown.IsDestroyed, "the thrown rider outlived his bike");
        Assert.True(GameManager.Instance.isBikeCrashed);
        // The player's knock-off would have more than two seconds still to run, so a flag that is
        // down just after the load was cleared by the unloading and not by time.
        SceneManager.LoadNow(Game.Scenes.Car2dGameScene.Name);
        run.Until(() => false, 0.1);
        Assert.False(GameManager.Instance.isBikeCrashed);
    }

    [Fact]
    public void A_kick_pushes_a_rider_a_lane_away_each_time_he_comes_into_it()
    {
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        // A rider in lane 1 has a lane free on the far side, so the right-hand kick can move his
        // target from 1 to 2.
        var them = run.Race.Racers.First(r => r != me && r.lane == 1);
        var volume = me.GetComponent<KitBikeCamera>()!.kickColRight.GetComponent<throwForce>()!;
        var body = them.Owner.GetComponent<BoxCollider>()!;
        var sensor = them.Owner.Transform.Find("CrashSensor")!.Owner.GetComponent<BoxCollider>()!;
        volume.OnTriggerEntered(body);
        // the same bike's other parts are the same visit
        volume.OnTriggerEntered(sensor);
        Assert.Equal(1, volume.pushes);
        Assert.Equal(2, them.targetLane);
        // The body leaves and returns while the sensor is still inside, so the bike as a whole
        // never left and no new push is due. Only after both parts have gone out does the next
        // entry count as a second visit.
        volume.OnTriggerExited(body);
        volume.OnTriggerEntered(body);
        Assert.Equal(1, volume.pushes);
        volume.OnTriggerExited(body);
        volume.OnTriggerExited(sensor);
        volume.OnTriggerEntered(body);
        Assert.Equal(2, volume.pushes);
        Assert.Equal(2, run.Log.Count("on opponent collison"));
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(50.1f, true)]
    [InlineData(90f, true)]
    public void A_cone_shoves_the_player_a_lane_over_only_faster_than_fifty(float kmh, bool shoved)
    {
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        var cone = SceneObject.FindFirstOfType<PropsCollision>()!;
        int lane = me.lane;
        // Bodies move in metres per second: 50 km/h is about 13.89 and must not shove, while 50.1
        // must. The limit itself is therefore on the slow side.
        me.Body!.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
        Assert.Equal(shoved, cone.Shove(me.Body));
        Assert.Equal(shoved ? 1 : 0, cone.shoves);
        // The side he is shoved to is left open; the test asks only whether his target lane
        // changed.
        Assert.Equal(shoved, me.targetLane != lane);
    }

    [Fact]
    public void A_cone_knocked_off_the_track_is_gone_once_it_has_fallen_off_the_world()
    {
        using var run = BombRace();
        run.Until(() => false, 0.1);
        var cone = SceneObject.FindFirstOfType<PropsCollision>()!;
        var body = cone.GetComponent<RigidBody>()!;
        // Five metres above its floor the cone must still exist after a moment. It then has to
        // fall the rest by itself, which shows that the floor removes it and not the move.
        body.Position = body.Position with { Y = cone.floor + 5f };
        run.Until(() => false, 0.1);
        Assert.False(cone.IsDestroyed);
        Assert.True(run.Until(() => cone.IsDestroyed, 2), "the cone falls for ever");
    }

    [Fact]
    public void A_crate_touched_twice_inside_its_last_fifth_of_a_second_pops_twice_and_fills_the_bag_once()
    {
        using var run = BombRace();
        run.Until(() => false, 0.1);
        var me = run.Race.Player!;
        var bag = me.GetComponent<BombBag>()!;
        // The bag starts at one, so a single refill of two must give exactly three.
        bag.bombs = 1;
        var crate = SceneObject.FindFirstOfType<coinCollision>()!;
        var refill = crate.GetComponent<BombRefill>()!;
        var sensor = me.Owner.Transform.Find("CrashSensor")!.Owner.GetComponent<BoxCollider>()!;
        // Burst effects are counted before the touches, so any already in the scene do not spoil
        // the sum.
        int pops = Pops();
        crate.OnTriggerEntered(sensor);
        refill.OnTriggerEntered(sensor);
        crate.OnTriggerExited(sensor);
        crate.OnTriggerEntered(sensor);
        refill.OnTriggerEntered(sensor);
        Assert.Equal(2, crate.pops);
        Assert.Equal(pops + 2, Pops());
        Assert.Equal(1 + 2, bag.bombs);
        // A quarter of a second is just longer than the fifth the touched crate has left.
        run.Until(() => false, 0.25);
        Assert.True(crate.IsDestroyed, "the crate stayed");
        // a computer rider's bike takes a crate but does not pop it
        var pickup = refill.pickup;
        // The pickup outlives its crate and holds the next one in live. Half a second is added to
        // the respawn time as slack.
        run.Until(() => pickup.live != null && !pickup.live.IsDestroyed, pickup.respawnSeconds + 0.5);
        var next = pickup.live!.GetComponent<coinCollision>()!;
        var theirs = run.Race.Racers[0].Owner.Transform.Find("CrashSensor")!.Owner.GetComponent<BoxCollider>()!;
        next.OnTriggerEntered(theirs);
        Assert.Equal(0, next.pops);
    }

    /// <summary>
    /// Copies carry the suffix in their names, so this counts burst effects in the scene and not
    /// their template.
    /// </summary>
    static int Pops() => SceneObject.FindAllOfType<Engine.Rendering.ParticleEmitter>().Count(e => e.Owner.Name == "CratePop(Copy)");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kick_and_bomb_buttons_the_bomb_card_and_the_pause_panels_kick_keys_show_only_in_a_bomb_race(bool bombs)
    {
        using var run = BombRace(bombs: bombs, type: bombs ? RaceType.LapKnockout : RaceType.Circuit);
        run.Until(() => false, 0.1);
        foreach (var name in new[] { "BtnKickNear", "BtnKickFar", "BtnBomb" })
        {
            // The flag makes the search take in inactive objects too. Without it, Single would
            // throw in a circuit race, where the buttons exist but are switched off.
            var button = SceneObject.FindAllOfType<BikeButton>(true).Single(b => b.Owner.Name == name);
            Assert.Equal(bombs, button.Owner.ActiveSelf);
        }
        // Unlike the buttons, the card must not exist at all without bombs, not even as an
        // inactive object.
        Assert.Equal(bombs, SceneObject.FindFirstOfType<BombHud>(true) != null);
        var pause = run.Ui.pausePanel;
        bool kickKeys = pause.GetComponentsInChildren<Engine.UI.Label>(true).Any(l => l.Text == "kick nearer lane");
        Assert.Equal(bombs, kickKeys);
        Assert.Equal(bombs, GameManager.Instance.isBombMode);
    }

    [Fact]
    public void The_bomb_action_throws_from_the_bikes_launcher_and_a_bike_without_one_says_so_once()
    {
        // The block disposes the circuit race before the bomb race below is started.
        using (var circuit = BombRace(bombs: false, type: RaceType.Circuit))
        {
            var hands = circuit.Race.Player!.GetComponent<KitBikeCamera>()!;
            hands.throwBomb();
            hands.throwBomb();
            // Two presses must leave one warning, so the message is not repeated with each press.
            Assert.Single(circuit.Log.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("carries no bomb launcher"));
            Assert.Empty(SceneObject.FindAllOfType<Bomb>());
        }
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        var bag = me.GetComponent<BombBag>()!;
        me.GetComponent<KitBikeCamera>()!.throwBomb();
        var bomb = Assert.Single(SceneObject.FindAllOfType<Bomb>());
        Assert.Equal(BombBag.Start - 1, bag.bombs);
        Assert.Equal(me.Owner, bomb.thrower);
        // The bomb flies in the thrower's own lane, compared to three decimals.
        Assert.Equal(run.Race.Track.LaneZ[me.lane], bomb.Transform.Position.Z, 3);
        Assert.True(run.Until(() => bomb.landed, 3), "the bomb did not land");
        Assert.True(run.Until(() => bomb.IsDestroyed, 9), "the bomb outlived its life");
        // an empty bag throws nothing
        bag.bombs = 0;
        me.GetComponent<KitBikeCamera>()!.throwBomb();
        Assert.Empty(SceneObject.FindAllOfType<Bomb>());
    }

    [Fact]
    public void A_rider_who_rides_into_a_bomb_is_knocked_off_and_the_bomb_bursts()
    {
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        // The bomb is put ahead of a rival who is already moving on the ground, so that he reaches
        // it within the four seconds allowed below.
        Assert.True(run.Until(() => run.Race.Racers.Any(r => r != me && r.SpeedKmh > 30f && r.bike.grounded), 10));
        var them = run.Race.Racers.First(r => r != me && r.SpeedKmh > 30f && r.bike.grounded);
        var launcher = me.GetComponentInChildren<ThrowObject>()!;
        float x = them.X + 12f;
        var bombObject = SceneObject.Copy(launcher.bombObject, new Vector3(x, run.Race.Track.GroundAt(them.lane, x) + 0.4f, run.Race.Track.LaneZ[them.lane]), Quaternion.Identity);
        // The thrower is set before the copy is switched on. The knock-off is later credited to
        // him, which is why the player's KnockOffs goes to one.
        bombObject.GetComponent<Bomb>()!.thrower = me.Owner;
        bombObject.SetActive(true);
        var bomb = bombObject.GetComponent<Bomb>()!;
        Assert.True(run.Until(() => bomb.IsDestroyed, 4), "no one rode into the bomb");
        Assert.True(bomb.hasBurst);
        Assert.Equal(1, them.Stats.KnockedOff);
        Assert.Equal(1, me.Stats.KnockOffs);
        Assert.NotNull(SceneObject.Find("BombBurst(Copy)"));
    }

    [Fact]
    public void An_opponent_alongside_in_a_kick_zone_slows_the_game_for_a_moment_and_says_which_side_to_kick()
    {
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        var trigger = me.GetComponentInChildren<KickZoneTrigger>()!;
        // A rider one lane up from the player is on his right, which decides the flag checked
        // below.
        var them = run.Race.Racers.First(r => r != me && r.lane == me.lane + 1);
        var theirs = them.Owner.GetComponent<BoxCollider>()!;
        // outside the kick zones nothing happens
        trigger.OnTriggerEntered(theirs);
        Assert.False(trigger.slowing);
        // Leaving again makes the entry inside the zone a fresh one.
        trigger.OnTriggerExited(theirs);

        var zone = run.Race.Track.KickZones[0];
        float x = zone.From + 10f;
        me.Body!.Position = new Vector3(x, run.Race.Track.GroundAt(me.lane, x) + 0.1f, me.Body.Position.Z);
        // The flag is cleared first, so only the trigger can have set it.
        GameManager.Instance.isRightKick = false;
        trigger.OnTriggerEntered(theirs);
        Assert.True(trigger.slowing);
        Assert.True(GameManager.Instance.isRightKick);
        Assert.Equal(KickZoneTrigger.SlowScale, TimeScaleArbiter.Scale);
        Assert.Equal(KickZoneTrigger.KickDrag, me.Body.Drag);
        // Both the time scale and the drag were changed for the slow moment, and both must be back
        // when it ends, or the race would go on slowed.
        Assert.True(run.Until(() => !trigger.slowing, 2));
        Assert.Equal(1f, TimeScaleArbiter.Scale);
        Assert.Equal(0f, me.Body.Drag);
    }

    [Fact]
    public void A_bike_that_falls_to_the_land_below_the_track_ends_the_ride_in_a_scene_that_says_where_and_goes_back_to_the_menu()
    {
        using var run = BombRace();
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        var me = run.Race.Player!;
        var land = SceneObject.Find("Land")!;
        // a crashed bike is not put back on the track as it falls: it falls to the land
        var body = me.bike.body;
        me.bike.crashed = true;
        // The bike starts three metres above the land and 120 m along, and the drop scene must
        // report that same distance.
        body.Position = new Vector3(120f, land.Transform.Position.Y + 3f, body.Position.Z);
        Assert.True(run.Until(() => SceneManager.ActiveSceneName == Game.Scenes.Car2dGameScene.Name, 2), "no drop scene");
        Assert.True(run.Log.Contains("Dropped off RaceRunScene at "));
        run.Until(() => false, 0.1);
        var labels = SceneObject.FindAllOfType<Engine.UI.Label>().Select(l => l.Text).ToList();
        Assert.Contains("On RaceRunScene, 120 m along", labels);
        // A track scene's name is turned into a spaced title and the distance is rounded, 412.3 to
        // 412. RaceRunScene above is shown unchanged.
        Assert.Equal("On TRACK 3, 412 m along", Game.Scenes.Car2dGameScene.Where("RaceTrack3", 412.3f));
        Assert.True(run.Until(() => SceneManager.ActiveSceneName == Game.Race.RaceHooks.MenuScene, Game.Scenes.Car2dGameScene.BackAfter + 1), "not back in the menu");
    }
}
