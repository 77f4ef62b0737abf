/*
 * Checks how a desert level handles crashes, respawns, the finish and the last life. Desert() puts
 * the mode, level and player into the GameManager singleton and loads a small scene; the tests
 * then send trigger contacts by hand and advance game time with Frames and Seconds. Contacts sent
 * to the bike's root reach its DeadZoneArea, those sent to the rider reach its BodyTrigger_, so
 * the receiver decides which sensor is tested. A respawn puts a new object in tempPlayer, so a
 * bike or rider fetched earlier must be looked up again afterwards.
 */
#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Course;
using Game.Tests.Core;
using Game.Tests.Level;

namespace Game.Tests.Hazards;

public class CrashAndRespawnTests
{
    static GameManager GM => GameManager.Instance;

    /// <summary>
    /// Counts resets, so a test can tell one respawn from none or from two.
    /// </summary>
    sealed class CountingPatch : Behaviour, IResettablePatch
    {
        public int Resets;
        public void ResetObject() => Resets++;
    }

    /// <summary>Desert level 1 of three, the stand-in bike spawned, a patch to reset.</summary>
    static (LevelScene scene, CountingPatch patch) Desert(int leftoverObjectives = 0, bool showInstruction = false)
    {
        // These values must be in place before the scene loads, because the level set-up works
        // from them.
        GM.isDesertMode = true;
        GM.CurrentLevel = 1;
        GM.CurrentPlayer = 0;
        GM.Objectives = leftoverObjectives;
        CountingPatch patch = null;
        var scene = new LevelScene().With(s =>
        {
            var set = LevelScene.MakeDesertSet(3);
            set.gameplay_Level_Props[1].showInstruction = showInstruction;
            s.Controller.modeProps = new[] { set };
            s.Controller.playerProps = new[] { new Gameplay_PlayerProps { player = StandInBike.MakeTemplate() } };
            // Created inside the callback so that it belongs to the scene being built; the closure
            // hands it back to the caller.
            patch = new SceneObject("patch").AddComponent<CountingPatch>();
        }).Load();
        // After this frame callers can rely on the bike being spawned.
        scene.Frames(1);
        return (scene, patch);
    }

    [Fact]
    public void Desert_set_up_spawns_the_bike_at_the_spawn_point_and_keeps_only_the_current_course()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        var (scene, _) = Desert(leftoverObjectives: 2, showInstruction: true);
        var c = scene.Controller;
        var set = c.modeProps[0].gameplay_Level_Props;

        Assert.True(log.Contains("Desert level 1 asks for an instruction screen, which desert levels do not have; the level starts at once."));
        Assert.True(set[1].gameLevel.ActiveInHierarchy);
        // The other courses are destroyed, not just hidden, so they cannot be switched back on
        // later.
        Assert.True(set[0].gameLevel.IsDestroyed && set[2].gameLevel.IsDestroyed);
        Assert.NotNull(c.tempPlayer);
        Assert.Equal(new Vector3(100, 2, 0), c.tempPlayer.Transform.Position);
        // The stored position starts at the spawn point, so a crash before the first checkpoint
        // has somewhere to return to.
        Assert.Equal(new Vector3(100, 2, 0), c.storedPos);
        Assert.Same(StandInBike.Controller(c.tempPlayer).body.Owner, c.playerProps[0].playerBody);
        // The two leftover objectives are cleared to 0 and the level starts with three lives.
        Assert.Equal((3, "3", 0), (c.lifes, c.remainingLifes.Text, GM.Objectives));
        Assert.Equal(50f, scene.Ui.sliderDistance.Max, 3);

        // Moves the body, not the bike's root: the bar follows playerBody, so 20 along x from the
        // spawn reads as 20 of 50.
        c.playerProps[0].playerBody.Transform.Position += new Vector3(20, 0, 0);
        scene.Frames(1);
        Assert.Equal(20f, scene.Ui.sliderDistance.Value, 3);
    }

    [Fact]
    public void Reaching_the_finish_wins_the_desert_level_once_pays_and_raises_desert_progress()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        var (scene, _) = Desert(leftoverObjectives: 2);
        var bike = scene.Controller.tempPlayer;
        var mc = StandInBike.Controller(bike);

        StandInBike.Rider(bike).SendTriggerEntered(StandInBike.Course("finish", "Finish"));
        scene.Frames(2);

        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        Assert.True(mc.finished && !mc.isControllable);
        // Finishing also pins the bike: both bodies are locked along x, and the rear wheel is made
        // heavy and kept from turning.
        Assert.Equal(1800f, mc.rearWheel.Mass);
        Assert.Equal(BodyLocks.PositionX | BodyLocks.RotationZ, mc.rearWheel.Locks);
        Assert.Equal(BodyLocks.PositionX, mc.body.Locks);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal("600", scene.Ui.levelReward.Text);
        Assert.True(log.Contains("mode2_level_11 _completed=====mode2_level_11 _completed======1"));
        Assert.True(log.Contains("Task Complete"));

        // Progress is loaded again before it is read, so the 3 must have been saved by the win.
        dir.Restart();
        VLK_SaveLoad.LoadProgress();
        Assert.Equal(3, SaveData.Instance.TicTaleLevels);
    }

    [Theory]
    [InlineData("dead zone")]
    [InlineData("rider touches the ground")]
    public void A_crash_costs_one_life_and_the_bike_comes_back_at_the_stored_position_after_three_seconds(string how)
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        var (scene, patch) = Desert();
        var c = scene.Controller;
        var first = c.tempPlayer;
        c.SetPos(new Vector3(130, 5, 0)); // a checkpoint was passed
        // Two ways into the same crash: the pit is reported to the root's sensor, the ground to
        // the rider's. Everything after the contact must come out alike.
        void Hit()
        {
            if (how == "dead zone") first.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag));
            else StandInBike.Rider(first).SendTriggerEntered(StandInBike.Course("ground", "Ground"));
        }

        var hitSound = first.GetComponent<DeadZoneArea>().hitSC;
        Assert.Same(StandInBike.HitSound, hitSound.Clip);
        Assert.False(hitSound.IsPlaying);
        Hit();
        Hit(); // a second contact of the same crash costs nothing
        if (how == "dead zone") Assert.True(hitSound.IsPlaying);
        Assert.True(StandInBike.Controller(first).crash);
        Assert.True(GM.isCrashed);
        Assert.Equal((2, "2"), (c.lifes, c.remainingLifes.Text));

        // 2.9 s and then 0.2 s more bracket the three-second wait: nothing has changed at 2.9, and
        // the new bike is there at 3.1.
        scene.Seconds(2.9);
        Assert.Same(first, c.tempPlayer);
        Assert.Equal(0, patch.Resets);

        scene.Seconds(0.2);
        Assert.NotSame(first, c.tempPlayer);
        Assert.True(first.IsDestroyed);
        Assert.Equal(new Vector3(130, 5, 0), c.tempPlayer.Transform.Position);
        Assert.False(StandInBike.Controller(c.tempPlayer).crash);
        // playerBody has to move to the new bike, or the distance bar would go on reading a
        // destroyed body.
        Assert.Same(StandInBike.Controller(c.tempPlayer).body.Owner, c.playerProps[0].playerBody);
        Assert.Equal(1, patch.Resets);
        // The life was taken at the contact; the respawn itself costs nothing more.
        Assert.Equal(2, c.lifes);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_respawn_wait_is_game_time_and_stops_while_paused()
    {
        using var dir = new TempDataFolder();
        var (scene, _) = Desert();
        var first = scene.Controller.tempPlayer;
        first.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag));
        scene.Seconds(1);
        scene.Controller.PauseGame();
        scene.Seconds(5);
        Assert.Same(first, scene.Controller.tempPlayer);
        scene.Controller.ResumeGame();
        // 1 s before the pause and 2.1 s after it make 3.1 s of game time; the 5 s spent paused
        // add nothing.
        scene.Seconds(2.1);
        Assert.NotSame(first, scene.Controller.tempPlayer);
    }

    [Fact]
    public void The_last_life_shows_the_loss_panel_at_once_without_a_respawn()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        var (scene, patch) = Desert();
        var c = scene.Controller;
        c.lifes = 1;
        var bike = c.tempPlayer;

        bike.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag));
        // The status changes within the contact itself, while the panel is given two frames to
        // appear.
        Assert.Equal(GameManager.LooseStatus, GM.GameStatus);
        scene.Frames(2);
        Assert.True(scene.Ui.LevelFailed.ActiveSelf);
        Assert.True(log.Contains("mode2_level_11 _failed=====mode2_level_11 _failed======1"));

        // Longer than the respawn wait, so a respawn wrongly started would show up as a new bike
        // or a patch reset.
        scene.Seconds(4);
        Assert.Same(bike, c.tempPlayer);
        Assert.Equal(0, patch.Resets);
        Assert.Equal(0, c.lifes);
        Assert.False(scene.Ui.LevelComplete.ActiveSelf);
    }

    [Fact]
    public void Lives_below_zero_keep_respawning()
    {
        using var dir = new TempDataFolder();
        var (scene, _) = Desert();
        // Counting down from -1 cannot arrive at zero, so the crash is no loss and the bike comes
        // back.
        scene.Controller.lifes = -1;
        var first = scene.Controller.tempPlayer;
        first.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag));
        scene.Seconds(3.1);
        Assert.Null(GM.GameStatus);
        Assert.NotSame(first, scene.Controller.tempPlayer);
    }

    [Fact]
    public void Layer_two_is_ignored_by_the_rider_unless_it_is_a_dead_zone()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        var (scene, _) = Desert();
        var c = scene.Controller;
        var rider = StandInBike.Rider(c.tempPlayer);

        rider.SendTriggerEntered(StandInBike.Course("bush", layer: 2));
        Assert.Equal(3, c.lifes);
        Assert.False(log.Contains("Task bush"));

        // The dead-zone tag outweighs the ignored layer: a life is lost, yet the contact is not
        // logged as a task.
        rider.SendTriggerEntered(StandInBike.Course("hidden pit", DeadZoneArea.DeadZoneTag, layer: 2));
        Assert.Equal(2, c.lifes);
        Assert.False(log.Contains("Task hidden pit"));

        rider.SendTriggerEntered(StandInBike.Course("rock"));
        Assert.True(log.Contains("Task rock")); // logged even when already crashed
        Assert.Equal(2, c.lifes);
    }

    [Fact]
    public void The_finish_does_not_count_while_crashed_and_a_crash_after_the_finish_neither_respawns_nor_loses()
    {
        using var dir = new TempDataFolder();
        var (scene, patch) = Desert();
        var c = scene.Controller;
        var rider = StandInBike.Rider(c.tempPlayer);

        c.tempPlayer.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag));
        // Sent during the respawn wait, while the bike is still crashed, so it must not win.
        rider.SendTriggerEntered(StandInBike.Course("finish", "Finish"));
        scene.Frames(2);
        Assert.False(scene.Ui.LevelComplete.ActiveSelf);
        scene.Seconds(3.1);

        var second = c.tempPlayer;
        var secondRider = StandInBike.Rider(second);
        // With one life left the ground contact brings the count to zero, which would lose the
        // level had the finish not come first.
        c.lifes = 1;
        secondRider.SendTriggerEntered(StandInBike.Course("finish", "Finish"));
        secondRider.SendTriggerEntered(StandInBike.Course("ground", "Ground"));
        scene.Seconds(4);

        Assert.Equal(0, c.lifes);
        Assert.Null(GM.GameStatus);
        Assert.Same(second, c.tempPlayer);
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        Assert.False(scene.Ui.LevelFailed.ActiveSelf);
        // The one reset belongs to the first crash; the crash after the finish adds none.
        Assert.Equal(1, patch.Resets);
    }

    [Fact]
    public void A_loss_after_the_win_does_not_end_the_level_a_second_time()
    {
        using var dir = new TempDataFolder();
        var (scene, _) = Desert();
        var bike = scene.Controller.tempPlayer;
        scene.Controller.lifes = 1;
        StandInBike.Rider(bike).SendTriggerEntered(StandInBike.Course("finish", "Finish"));
        // Lets the win panel open before the dead zone is hit.
        scene.Frames(2);
        bike.SendTriggerEntered(StandInBike.Course("pit", DeadZoneArea.DeadZoneTag)); // the dead zone has no finish guard
        scene.Seconds(3);

        // The status does turn to a loss even though the win panel stays, so the status alone does
        // not tell which panel is shown.
        Assert.Equal(GameManager.LooseStatus, GM.GameStatus);
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        Assert.False(scene.Ui.LevelFailed.ActiveSelf);
    }
}
