/*
 * Checks what the outcome of a race changes outside the race: saved keys, game state, the end
 * panels and analytics events. All but one of the cases build a running race through Career, then
 * call Finish or PutOut on the race, or Restart, Next or Exit on the hooks. The race manager hands
 * the outcome to the RaceHooks that the fixture attached, and the tests read the effects back.
 * Prefs, GameManager and SaveData are reached statically, so values a case depends on are set
 * after the fixture is built and before the outcome is called. Track indices in the keys count
 * from 0.
 */
#nullable enable
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Racing;

namespace Game.Tests.Racing;

public class RaceHooksTests
{
    /// <summary>
    /// The player is the last racer, so with two opponents the places are -5, -10 and, for the
    /// player, -15, all short of the gate at 0. Go skips the intro and the count and runs one
    /// frame, so the race is already on when a test receives it. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
    static RaceFixture Career(RaceType type, int track, int opponents = 2)
    {
        var f = new RaceFixture(type, opponents + 1, player: true, track: track);
        var gm = GameManager.Instance;
        gm.currentGameMode = GameMode.CAREER;
        gm.CurrentLevel = track;
        // These keys and CurrentLevel start out equal, so a test can tell a win, which moves the
        // index from 2 to 3, from a loss, which leaves it.
        Prefs.SetInt(PrefKeys.TrackIndex, track);
        Prefs.SetInt(PrefKeys.SelectedTrack, track);
        f.Place(Enumerable.Range(0, opponents + 1).Select(i => -5f * (i + 1)).ToArray());
        f.Go();
        return f;
    }

    [Fact]
    public void A_career_win_on_track_3_unlocks_track_4_and_moves_on_to_it_and_restart_races_track_3_again()
    {
        using var f = Career(RaceType.Circuit, 2);
        var gm = GameManager.Instance;
        f.Race.Finish(f.Player);

        // Index 2 is the third track, so the win opens index 3, whose key carries the number
        // counted from one.
        Assert.Equal(1, Prefs.GetInt("Track # 04Unlocked"));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.TrackIndex));
        Assert.Equal(3, gm.CurrentLevel);
        Assert.True(gm.isRaceFinish);
        Assert.True(gm.isFinish);
        Assert.True(f.Log.Contains("player race rank is 1"));
        Assert.True(f.Log.Contains("current level is 3"));
        Assert.True(f.Ui.resultsPanel.ActiveSelf);
        Assert.Equal("YOU WIN!", f.Ui.resultsTitle.Text);

        // The win has already moved the key on to 3, so Restart has to bring it back to the track
        // just raced.
        f.Hooks.Restart();
        Assert.Equal(2, Prefs.GetInt(PrefKeys.TrackIndex));
        Assert.False(gm.isFinish);
        f.Loop.RunFrames(3);
        Assert.Equal(RaceFixture.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_win_on_the_last_track_unlocks_no_track_past_it_and_stays_on_it()
    {
        using var f = Career(RaceType.Circuit, 9);
        f.Race.Finish(f.Player);
        // A win at index 9 would lead to index 10, the eleventh track; the key puts a 0 before the
        // number, hence 011.
        Assert.False(Prefs.HasKey("Track # 011Unlocked"));
        Assert.Equal(9, Prefs.GetInt(PrefKeys.TrackIndex));
        f.Hooks.Restart();
        Assert.Equal(9, Prefs.GetInt(PrefKeys.TrackIndex));
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void A_knockout_win_raises_the_knockout_levels_to_ten_at_most(int before, int after)
    {
        using var f = Career(RaceType.LapKnockout, 0);
        // Replaced before Finish, because the win raises the count on the instance current at that
        // moment: 9 becomes 10, and 10 stays.
        SaveData.Instance = new SaveData { knockOutLevels = before };
        f.Race.Finish(f.Player);
        Assert.Equal(after, SaveData.Instance.knockOutLevels);
    }

    [Fact]
    public void A_second_place_records_nothing_and_shows_the_knock_out_panel_once()
    {
        using var f = Career(RaceType.Circuit, 2);
        var gm = GameManager.Instance;
        // Another racer has to finish first to leave rank 2 for the player. Crossing the line
        // second still brings up the fail panel with the knockout text.
        f.Race.Finish(f.Racers[0]);
        f.Race.Finish(f.Player);

        Assert.Equal(2, f.Player.Stats.FinishRank);
        Assert.False(Prefs.HasKey("Track # 04Unlocked"));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.TrackIndex));
        Assert.Equal(2, gm.CurrentLevel);
        Assert.False(gm.isRaceFinish);
        Assert.True(f.Ui.failPanel.ActiveSelf);
        Assert.Equal("KNOCKED OUT", f.Ui.failTitle.Text);
        Assert.Equal("You were knocked out of the race.", f.Ui.failText.Text);
        Assert.False(f.Ui.resultsPanel.ActiveSelf);
        Assert.Equal(1, f.Events("level_failed_3"));
    }

    [Theory]
    [InlineData(RacerOut.Eliminated, "ELIMINATED", "You were eliminated from the race.")]
    [InlineData(RacerOut.TimedOut, "TIMED OUT", "You ran out of time.")]
    [InlineData(RacerOut.KnockedOut, "KNOCKED OUT", "You were knocked out of the race.")]
    public void A_player_out_of_the_race_ends_it_once_with_its_panel_and_no_win_after(RacerOut why, string title, string text)
    {
        using var f = Career(RaceType.Elimination, 4);
        f.Race.PutOut(f.Player, why);
        // The repeat must not report a second failure, and the two finishes below must not turn
        // the ended race into a win.
        f.Race.PutOut(f.Player, why);
        f.Race.Finish(f.Player);
        f.Race.Finish(f.Racers[0]);

        Assert.Equal((title, text), (f.Ui.failTitle.Text, f.Ui.failText.Text));
        Assert.Equal(1, f.Events("level_failed_5"));
        Assert.False(f.Player.Stats.Finished);
        Assert.False(GameManager.Instance.isRaceFinish);
        Assert.False(f.Ui.resultsPanel.ActiveSelf);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.TrackIndex));
    }

    [Fact]
    public void The_race_start_reports_its_events_and_the_count_runs_on_game_time_to_off_and_wakes_the_starting_props_once()
    {
        // Built without Career, whose call to Go would jump over the intro and the count that are
        // measured here.
        using var f = new RaceFixture(RaceType.Circuit, 2, player: true, track: 3);
        Prefs.SetInt(PrefKeys.TrackIndex, 3);
        var prop = new SceneObject("Start lights") { Tag = Game.Level.GamePlayManager.PropeTag };
        // The object stays inactive until its component is disabled and has its listener, so the
        // wake counted below cannot come from a half-made prop.
        prop.SetActive(false);
        var starting = prop.AddComponent<Game.Presentation.StartingProp>();
        starting.Enabled = false;
        int woke = 0;
        starting.onStart.Add(() => woke++);
        prop.SetActive(true);
        new SceneObject("GamePlayManager").AddComponent<Game.Level.GamePlayManager>();
        var gm = GameManager.Instance;
        float before = f.Race.introSeconds + f.Race.gridSeconds;

        f.Loop.RunFrame();
        Assert.Equal(1, f.Events("gameplay_started"));
        Assert.Equal(1, f.Events("level_started_4"));
        Assert.Same(f.Player.Owner, gm.myCurrentBike);
        // A tenth of a second past the intro and the grid falls inside the first second of the
        // count, well clear of the change to 2.
        f.Loop.RunSeconds(before + 0.1);
        Assert.Equal("3", gm.COUTtEXT);
        // a pause holds the count where it is
        Engine.Timing.TimeScaleArbiter.Pause(this);
        // Three seconds would have run the whole count out if the pause did not hold it.
        f.Loop.RunSeconds(3);
        Assert.Equal("3", gm.COUTtEXT);
        Assert.Equal(RaceState.Countdown, f.Race.State);
        Engine.Timing.TimeScaleArbiter.Withdraw(this);
        // Only unpaused time adds up: about 1.1 s into the count shows 2, and the two seconds
        // after that reach about 3.1 s, past GO.
        f.Loop.RunSeconds(1);
        Assert.Equal("2", gm.COUTtEXT);
        f.Loop.RunSeconds(2);
        Assert.Equal("off", gm.COUTtEXT);
        Assert.Equal(RaceState.Racing, f.Race.State);
        Assert.True(f.Player.bike == null || f.Player.bike.activeControl);
        // More racing time gives a repeated wake or start event the chance to show up in the
        // counts.
        f.Loop.RunSeconds(3);
        Assert.Equal(1, woke);
        Assert.Equal(1, f.Events("gameplay_started"));
    }

    [Fact]
    public void Next_of_a_bomb_race_races_a_random_track_of_the_first_nine_in_that_tracks_scene()
    {
        using var f = Career(RaceType.LapKnockout, 9);
        GameManager.Instance.isBombMode = true;
        // Returns the top of a range whose upper end is excluded. The 8 expected below therefore
        // means the range ends at 9 and leaves index 9 out.
        f.Hooks.Random = (from, to) => to - 1;
        f.Hooks.Next();
        Assert.Equal(8, Prefs.GetInt(PrefKeys.TrackIndex));
        Assert.False(f.Log.Contains("could not be loaded"));
        Assert.False(GameManager.Instance.isFinish);
    }

    [Fact]
    public void Next_of_a_career_race_opens_the_menu_on_the_track_panel_at_the_next_track_and_reports_the_end()
    {
        using var f = Career(RaceType.LapKnockout, 2);
        var gm = GameManager.Instance;
        SaveData.Instance = new SaveData { Level = 4 };
        Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.LapKnockout));
        f.Race.Finish(f.Player);
        f.Hooks.Next();

        Assert.True(gm.isFromGame);
        Assert.Equal(3, gm.CurrentPlayLevel);
        Assert.Equal(5, SaveData.Instance.Level);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TRACK_SELECTION));
        Assert.True(f.Log.Contains("currentLevel before 3"));
        // The event carries index 2, the track just raced, although the win has already moved
        // CurrentLevel to 3.
        Assert.Equal(1, f.Events("mode1_level_2_ended"));
        Assert.Equal(1, f.Events("mode3_ended"));
        // The change of scene is given a few frames to take effect before the active scene is
        // read.
        f.Loop.RunFrames(5);
        Assert.Equal("BikeMenu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Exit_of_a_rally_race_clears_rally_and_reports_its_end()
    {
        using var f = Career(RaceType.Elimination, 1);
        var gm = GameManager.Instance;
        gm.isRallyMode = true;
        // Overrides the career mode set by Career, so the end is reported for the rally and not
        // for a career level.
        gm.currentGameMode = GameMode.FREE;
        f.Hooks.Exit();
        Assert.False(gm.isRallyMode);
        Assert.Equal(1, f.Events("mode4_ended"));
        Assert.Equal(0, f.Events("mode1_level_1_ended"));
    }
}
