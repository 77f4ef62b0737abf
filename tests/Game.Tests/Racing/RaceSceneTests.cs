/*
 * Runs whole track scenes headless, with real bikes, computer riders, camera and interface, to
 * check what bare racers cannot show. RaceRun builds the scene, and Until advances it at 60 frames
 * a second until a condition holds or the time is up; a condition that is constantly false simply
 * lets a set time pass. Player input comes from an InputScript, whose entries are added while the
 * race runs, at times counted from the current Input.Time. The ghost test steers with a TrackPilot
 * instead of fixed key times.
 */
#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Bike;
using Game.Racing;

namespace Game.Tests.Racing;

public class RaceSceneTests
{
    /// <summary>
    /// With no script the player stands still. The title follows from how that loses the race:
    /// Elimination puts the last rider out, Checkpoints and TimeTrial run the clock out, and the
    /// others are lost to riders who get home first.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, "KNOCKED OUT")]
    [InlineData(RaceType.LapKnockout, "KNOCKED OUT")]
    [InlineData(RaceType.Elimination, "ELIMINATED")]
    [InlineData(RaceType.Checkpoints, "TIMED OUT")]
    [InlineData(RaceType.SpeedTrap, "KNOCKED OUT")]
    [InlineData(RaceType.Drift, "KNOCKED OUT")]
    [InlineData(RaceType.TimeTrial, "TIMED OUT")]
    public void An_idle_player_ends_the_race_last_or_out(RaceType type, string panel)
    {
        using var run = RaceRun.With(0, new RaceSettings { Laps = 2, Opponents = 3, Difficulty = AIDifficulty.Easy, Type = type }, player: true);
        Assert.True(run.Until(() => run.Ui.PanelShown, 900), "no panel came up");
        var me = run.Race.Player!;
        Assert.True(run.Ui.failPanel.ActiveSelf);
        Assert.Equal(panel, run.Ui.failTitle.Text);
        Assert.False(me.Stats.Finished);
        // The panel may come up while computer riders are still racing, so the final position is
        // read only after the race is over.
        Assert.True(run.ToTheEnd(300));
        Assert.Equal(run.Race.Racers.Length, me.Stats.Position);
    }

    [Fact]
    public void The_player_changes_lane_with_the_lane_keys_one_lane_a_press_and_no_further_than_the_last()
    {
        var script = new InputScript();
        using var run = RaceRun.With(0, new RaceSettings { Laps = 1, Opponents = 0, Type = RaceType.TimeTrial }, player: true, script: script);
        var me = run.Race.Player!;
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        int start = me.lane;
        // Taken afresh before each group of key presses, since script times are absolute and have
        // to lie ahead of the run.
        double t = run.Input.Time;
        script.Down(t + 0.2, "throttle");
        script.Down(t + 1.5, BikeInput.LaneUp).Up(t + 1.7, BikeInput.LaneUp);
        // Lasts 150 frames, which leaves 0.8 s after the key is released for the bike to settle
        // within 5 cm of the lane's centre.
        run.Until(() => false, 2.5);
        Assert.Equal(start + 1, me.lane);
        Assert.InRange(me.Body!.Position.Z, run.Race.Track.LaneZ[start + 1] - 0.05f, run.Race.Track.LaneZ[start + 1] + 0.05f);
        t = run.Input.Time;
        script.Down(t + 0.2, BikeInput.LaneDown).Up(t + 0.4, BikeInput.LaneDown);
        run.Until(() => false, 1.5);
        Assert.Equal(start, me.lane);
        t = run.Input.Time;
        // Presses start 1.2 s apart, the last at t + 3.8, so one lane change can end before the
        // next begins. Presses beyond the last lane must leave the lane as it is.
        for (int i = 0; i < 4; i++) script.Down(t + 0.2 + i * 1.2, BikeInput.LaneUp).Up(t + 0.4 + i * 1.2, BikeInput.LaneUp);
        run.Until(() => false, 6);
        Assert.Equal(run.Race.Track.Lanes - 1, me.lane);
    }

    [Fact]
    public void A_rebound_lane_key_changes_lane_and_the_pause_panel_names_it()
    {
        try
        {
            var script = new InputScript();
            // The key is bound before the scene loads, so the pause panel is built with the new
            // name.
            using var run = RaceRun.With(0, new RaceSettings { Laps = 1, Opponents = 0, Type = RaceType.TimeTrial }, player: true, script: script,
                before: () => InputControls.Bind(BikeInput.LaneUp, 0, Key.U, out _));
            var me = run.Race.Player!;
            Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
            int start = me.lane;
            script.Down(run.Input.Time + 0.2, "throttle");
            run.Until(() => false, 1);
            // Presses the key itself and not the named action, so the lane changes only if the
            // binding leads there.
            run.Input.Press(Key.U);
            run.Until(() => false, 0.2);
            run.Input.Release(Key.U);
            run.Until(() => false, 1.5);
            Assert.Equal(start + 1, me.lane);
            var labels = run.Ui.pausePanel.GetComponentsInChildren<Engine.UI.Label>(true);
            // Only slot 0 was bound anew, so the second key of the action is still named beside
            // it.
            Assert.Contains(labels, l => l.Text == "U / PG UP");
        }
        finally
        {
            // Bindings outlive the run, so the defaults are registered again even when an
            // assertion fails; otherwise later tests would find U on the lane action. The run is
            // disposed before this, at the end of the try block.
            BikeInput.Register();
        }
    }

    /// <summary>Two computer riders put in one lane, the one behind closing on the one ahead, their drivers let go.</summary>
    static (Racer behind, Racer ahead) Closing(RaceRun run, float closingKmh)
    {
        // Lets the riders get away from the start before they are moved, so the setup does not mix
        // with the count or the launch.
        Assert.True(run.Until(() => run.Race.State == RaceState.Racing, 20));
        run.Until(() => false, 3);
        var (behind, ahead) = (run.Race.Racers[0], run.Race.Racers[1]);
        var track = run.Race.Track;
        foreach (var (r, x, kmh) in new[] { (behind, 60f, 40f + closingKmh), (ahead, 62f, 40f) })
        {
            // With the autopilot off and the controls at zero, the change in speed comes from the
            // contact and not from a driver braking or dodging.
            r.autopilot!.Enabled = false;
            r.bike!.driver.Set(0f, 0f, 0f);
            // All the lane fields are set alike so that no lane change is left under way to pull
            // the bikes apart.
            r.lane = r.targetLane = r.fromLane = 1;
            r.bike.driver.lane = 1;
            r.Body!.Position = new Vector3(x, track.GroundAt(1, x) + 0.05f, track.LaneZ[1]);
            r.Body.Rotation = Quaternion.Identity;
            // Body velocity is in metres a second, so 40 km/h becomes about 11.1.
            r.Body.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
            r.Body.AngularVelocity = Vector3.Zero;
        }
        // Twelve frames are enough for a hard hit: at 60 km/h of closing speed the bikes would
        // cover 3.3 m of the 2 m between them.
        run.Until(() => false, 0.2);
        return (behind, ahead);
    }

    [Fact]
    public void Riders_in_one_lane_bump_and_the_one_behind_loses_the_speed_the_one_ahead_gains()
    {
        using var run = RaceRun.With(0, new RaceSettings { Laps = 1, Opponents = 2, Difficulty = AIDifficulty.Easy });
        var (behind, ahead) = Closing(run, 12f);
        Assert.False(behind.Crashed);
        Assert.True(ahead.SpeedKmh > behind.SpeedKmh - 1f, $"ahead {ahead.SpeedKmh:0} behind {behind.SpeedKmh:0}");
        // Without a bump, 12 km/h would close about 0.67 m in 0.2 s and leave some 1.33 m, so a
        // gap over 1.5 m shows they were pushed apart.
        Assert.True(ahead.X - behind.X > 1.5f);
    }

    [Fact]
    public void A_hard_hit_from_behind_throws_off_the_rider_behind()
    {
        using var run = RaceRun.With(0, new RaceSettings { Laps = 1, Opponents = 2, Difficulty = AIDifficulty.Easy });
        // Five times the closing speed of the bump above, enough to throw the rider behind but not
        // the one ahead.
        var (behind, ahead) = Closing(run, 60f);
        Assert.True(behind.Crashed);
        Assert.False(ahead.Crashed);
        Assert.Equal(1, behind.Stats.Crashes);
    }

    [Fact]
    public void A_rider_carried_back_a_lap_keeps_its_speed_and_the_camera_its_view()
    {
        using var run = RaceRun.With(0, new RaceSettings { Laps = 3, Opponents = 1, Difficulty = AIDifficulty.Hard });
        var race = run.Race;
        var watched = race.Watched!;
        float end = race.Track.GateX + race.Track.LapLength;
        Assert.True(run.Until(() => watched.X > end - 3f, 200));
        var camera = Engine.Rendering.Camera.Main!.Transform;
        // The view is kept as an offset from the bike, because both world positions drop by a
        // whole lap at the gate. A camera left behind would change this offset by about the lap
        // length.
        Vector3 before = camera.Position - watched.Body!.Position;
        float speed = watched.SpeedKmh;
        Assert.True(run.Until(() => watched.Stats.Laps == 1, 2));
        // One more full frame lets the camera follow the bike after the carry before it is
        // measured.
        run.Run.RunFrame();
        Vector3 after = camera.Position - watched.Body.Position;
        Assert.InRange(watched.X, race.Track.GateX, race.Track.GateX + 5f);
        Assert.InRange(watched.SpeedKmh, speed - 6f, speed + 6f);
        Assert.True(Vector3.Distance(before, after) < 1.5f, $"the camera jumped by {before - after}");
    }
}

public class LapGhostTests
{
    [Fact]
    public void A_time_trial_rides_against_the_ghost_of_its_best_lap_and_the_next_trial_starts_against_it()
    {
        var script = new InputScript();
        var settings = new RaceSettings { Laps = 2, Type = RaceType.TimeTrial, Opponents = 0 };
        using var run = RaceRun.With(0, settings, player: true, script: script);
        var pilot = new TrackPilot(run, script);
        var me = run.Race.Player!;
        var ghost = me.Owner.GetComponent<LapGhost>()!;
        var hud = Engine.Scene.SceneObject.FindFirstOfType<Game.Racing.Ui.RaceHud>()!;
        Assert.False(ghost.HasBest);
        // Stops after 7200 frames, two minutes of race time, so a pilot that gets stuck fails the
        // checks below instead of hanging the test.
        while (me.Stats.Laps < 1 && run.Run.Frames < 60 * 120)
        {
            pilot.Step();
            // alone, with no best lap yet, there is no one to be behind
            if (me.Stats.Laps < 1) Assert.False(hud.gapCard.ActiveSelf);
        }
        Assert.Equal("SOLO", hud.place.Text);
        Assert.True(ghost.HasBest);
        Assert.Equal(me.Stats.BestLap, ghost.BestSeconds, 2);
        // Two seconds into the second lap, so that bike and ghost have both moved on from the
        // gate.
        for (int i = 0; i < 120; i++) pilot.Step();
        Assert.True(ghost.Ghost!.ActiveSelf);
        // the ghost rides the first lap's line: near the bike, two seconds into the second lap
        Assert.InRange(ghost.Ghost.Transform.Position.X - me.X, -40f, 40f);
        Assert.True(ghost.Gap(out float behind));
        Assert.InRange(behind, -3f, 3f);
        Assert.True(hud.gapCard.ActiveSelf);
        Assert.Equal("BEST LAP", hud.gapName.Text);
        Assert.Equal(Game.Racing.Ui.RaceTexts.SignedGap(behind), hud.gapValue.Text);
        Assert.True(File.Exists(LapGhost.PathFor(0)));

        // The second run starts in a fresh data folder, so the ghost file is read into memory now
        // and written back there before the scene loads.
        byte[] kept = File.ReadAllBytes(LapGhost.PathFor(0));
        // A copy, because With writes the track index into the settings it is given and the first
        // run still holds its own.
        using var again = RaceRun.With(0, settings.Copy(), player: true, before: () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LapGhost.PathFor(0))!);
            File.WriteAllBytes(LapGhost.PathFor(0), kept);
        });
        again.Until(() => false, 0.2);
        Assert.True(again.Race.Player!.Owner.GetComponent<LapGhost>()!.HasBest);
    }
}
