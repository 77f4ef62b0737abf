/*
 * Tests the rules around a Classic run: what a new scene clears, what a flag banks, how a run is
 * lost or won, where the panels lead and how best scores are stored. Most tests ride a real scene
 * through ClassicRide, on a built-in course or on a small course written as text, and set
 * Motorcycle_Controller.score by hand where the amount matters. That score, the crash flags and
 * Checkpoint's last point are class-wide and outlive a scene, so the values expected depend on the
 * scene start resetting them. The last two tests need no ride and call BestScores and PlayModes
 * directly.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Course;
using Game.Level.Ride;
using Game.Level.Rules;
using Game.Scenes;

namespace Game.Tests.Classic;

/// <summary>A Classic run as the rules run it: the class-wide state, the flags that bank the score, the finish and the best score.</summary>
public class ClassicRunTests
{
    static CourseData Course(string text) => CourseLoader.Parse(text, "fixture");

    /// <summary>
    /// The bank comes before the pit, so a bike with the throttle held passes the flag first and
    /// then falls in, with no other input.
    /// </summary>
    const string BankThenPit = "start -20 0\nflat 30\nbank ~-20\nflat 20\npit 10 8\nflat 30\nfinish 30\n";

    [Fact]
    public void A_classic_scene_starts_with_no_crash_no_score_and_no_flag_from_an_earlier_run()
    {
        // Leaves the marks of an earlier run in the class-wide state before the scene is built;
        // the ride's constructor then loads the scene and runs one frame, which must be enough to
        // clear them.
        Motorcycle_Controller.crash = true;
        Motorcycle_Controller.crashed = true;
        Motorcycle_Controller.isControllable = false;
        Motorcycle_Controller.score = 999;
        BodyTrigger.finish = true;
        Checkpoint.scoreAtLastPoint = 500;
        using var ride = ClassicRide.Level(0, InputScript.Parse("0.1 down throttle\n"));
        Assert.Equal((false, false, true, 0), (Motorcycle_Controller.crash, Motorcycle_Controller.crashed, Motorcycle_Controller.isControllable, Motorcycle_Controller.score));
        Assert.False(BodyTrigger.finish);
        Assert.Null(Checkpoint.lastPoint);
        Assert.Equal(0, Checkpoint.scoreAtLastPoint);
        ride.Seconds(2);
        Assert.True(ride.Bike!.body!.Position.X > -12, "the bike did not ride off");
    }

    [Fact]
    public void A_fall_after_a_flag_starts_again_there_with_the_score_banked_there()
    {
        using var ride = ClassicRide.On(Course(BankThenPit), InputScript.Parse("0.1 down throttle\n"));
        var flags = SceneObject.FindAllOfType<Checkpoint>();
        var flag = Assert.Single(flags);
        // Set before the flag is reached, so 300 is the amount the flag banks.
        Motorcycle_Controller.score = 300;
        Assert.True(ride.Until(() => Checkpoint.lastPoint == flag, 10), "the bike never reached the flag");
        Assert.Equal(300, Checkpoint.scoreAtLastPoint);
        Assert.Equal(flag.activatedColor, flag.objectToChangeColor!.Material!.Color);
        // These 250 points are earned but not banked, so the fall must take the score from 550
        // back to 300.
        Motorcycle_Controller.score = 550; // a flip after the flag
        // Kept to recognise the restart: a new bike is a different object in tempPlayer.
        var first = ride.Controller.tempPlayer;

        Assert.True(ride.Until(() => Motorcycle_Controller.crash, 15), "the bike never fell into the pit");
        Assert.True(ride.Until(() => ride.Controller.tempPlayer != first, 4), "no new bike after the fall");
        // The new bike gets two more frames before its state is checked; by then the fallen one
        // must be gone, leaving a single controller in the scene.
        ride.Loop.RunFrames(2);
        Assert.Equal(300, Motorcycle_Controller.score);
        Assert.False(Motorcycle_Controller.crash);
        Assert.True(Motorcycle_Controller.isControllable);
        Assert.Single(SceneObject.FindAllOfType<Motorcycle_Controller>());
        var bike = ride.Bike!;
        Assert.InRange(bike.body!.Position.X, flag.Transform.Position.X - 1.5f, flag.Transform.Position.X + 1.5f);
        Assert.False(ride.Lost);
        Assert.True(ride.Log.Contains("Back at the checkpoint with 300 points"));
    }

    [Fact]
    public void A_fall_before_the_first_flag_loses_the_run_and_a_reset_without_a_flag_does_nothing()
    {
        // Here the pit lies before the bank, so no flag has been reached when the bike falls and
        // there is nowhere to restart from.
        using var ride = ClassicRide.On(Course("start -20 0\nflat 20\npit 10 8\nflat 20\nbank ~-5\nflat 30\nfinish 30\n"), InputScript.Parse("0.1 down throttle\n"));
        Assert.True(ride.Until(() => ride.Lost, 20), "the run was not lost");
        Assert.Null(Checkpoint.lastPoint);
        // Called with no flag reached, Reset returns null and logs a message rather than throwing.
        Assert.Null(Checkpoint.Reset());
        Assert.True(ride.Log.Contains("Checkpoint reset without a checkpoint reached"));
    }

    [Fact]
    public void The_finish_ends_the_run_once_keeps_the_best_score_and_shows_it_on_the_win_panel()
    {
        var script = InputScript.Load(ClassicCourses.DemoPath(0));
        // Both rides share this folder. A ride disposes only a folder it made itself, so the best
        // score of the first is still there for the second.
        using var data = new Game.Tests.Core.TempDataFolder();
        int demoScore;
        using (var ride = ClassicRide.Level(0, script, data))
        {
            Assert.True(ride.Until(() => ride.Won, script.Duration + 20));
            demoScore = Motorcycle_Controller.score;
            var rules = Assert.IsType<ClassicLevelRules>(ride.Controller.Rules);
            Assert.True(rules.NewBest);
            // Null, not 0, stands for a course that had no best score before this run.
            Assert.Null(rules.BestBefore);
            ride.Seconds(0.5);
            var hud = SceneObject.FindFirstOfType<ScoreHud>()!;
            Assert.StartsWith("SCORE " + demoScore.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "   NEW BEST!", hud.winLine!.Text);
            Assert.Equal("+100 BACK FLIP", hud.lastPopup); // the demo's last flip comes after its flag
            Assert.DoesNotContain(ride.Log.Entries, e => e.Message.Contains("after the level has ended"));
            // Winning course 0 opens the second course, so two are reached.
            Assert.Equal(2, BestScores.Reached("classic", ClassicCourses.Count));
        }
        // a slower ride, flipping nothing, keeps the old best
        using (var ride = ClassicRide.Level(0, InputScript.Parse("0.1 down throttle\n0.1 down brake\n0.6 up brake\n"), data))
        {
            Assert.True(ride.Until(() => ride.Won || ride.Lost, 60));
            // This ride may also end in a loss, which leaves no finish to compare; the stored best
            // must hold either way.
            if (ride.Won)
            {
                var rules = (ClassicLevelRules)ride.Controller.Rules;
                Assert.False(rules.NewBest);
                Assert.Equal(demoScore, rules.BestBefore);
            }
            Assert.Equal(demoScore, BestScores.Get("classic", 0));
        }
    }

    [Fact]
    public void The_panels_lead_to_the_next_course_and_back_to_the_classic_grid()
    {
        using var ride = ClassicRide.Level(0);
        // Calls what the panel leads to directly, with no need to win first; the frames after it
        // let the scene change take place.
        ride.Controller.NextLevel();
        ride.Loop.RunFrames(5);
        Assert.Equal(ClassicGamePlayScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Contains(ride.Log.Entries, e => e.Message == "Classic level 1 \"Kicker Row\" built");
        // Looked up again because the scene has been rebuilt, and the controller of course 0 went
        // with the old one.
        var level = SceneObject.FindFirstOfType<Game.Level.VLK_GameController>()!;
        // The level is held in two places, and both are moved to the last course so that NextLevel
        // finds none after it and opens the level selection.
        GameManager.Instance.CurrentLevel = ClassicCourses.Count - 1;
        level.currentLevel = ClassicCourses.Count - 1;
        level.NextLevel();
        ride.Loop.RunFrames(5);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Best_scores_outlive_the_process_and_a_damaged_table_is_set_aside_not_lost()
    {
        using var data = new Game.Tests.Core.TempDataFolder();
        using var log = Log.Capture();
        // Offer answers whether the score became the new best: 450 is the first for its course,
        // 300 does not beat it, and -5 is refused even where no score is stored.
        Assert.True(BestScores.Offer("classic", 2, 450));
        Assert.False(BestScores.Offer("classic", 2, 300));
        Assert.False(BestScores.Offer("classic", 3, -5));
        // Drops what is held in memory, as a new process would, so the 450 below has to come from
        // the file.
        BestScores.ResetForTests();
        Assert.Equal(450, BestScores.Get("classic", 2));
        // A best score on index 2 means three courses finished and a fourth open, out of 8.
        Assert.Equal(4, BestScores.Reached("classic", 8));

        // Broken in two ways: the braces are never closed, and the score is a word instead of a
        // number.
        File.WriteAllText(data.File(BestScores.FileName), "{ \"scores\": { \"classic:2\": \"lots\" ");
        BestScores.ResetForTests();
        Assert.Null(BestScores.Get("classic", 2));
        // The pattern also matches the table itself; the filter leaves files with something added
        // after the name, and there must be exactly one, the copy set aside.
        Assert.Single(Directory.GetFiles(data.Path, BestScores.FileName + "*"), f => !f.EndsWith(BestScores.FileName));
        Assert.True(log.Contains("are damaged"));
        // Damage must not block later scores: a new one is accepted and survives another reload.
        Assert.True(BestScores.Offer("classic", 0, 100));
        BestScores.ResetForTests();
        Assert.Equal(100, BestScores.Get("classic", 0));
    }

    /// <summary>
    /// The cases sit on both sides of each end of the valid range, 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Play_classic_sets_up_the_courses_there_are(int level, bool exists)
    {
        // No ClassicRide is made here to register the scenes, so the test does it.
        GameScenes.RegisterAll();
        using var log = Log.Capture();
        string? scene = PlayModes.SetUp("classic", level);
        // A level outside the range gives null instead of a scene name, and the mode and level are
        // checked only for one that exists.
        Assert.Equal(exists ? ClassicGamePlayScene.Name : null, scene);
        if (exists) Assert.Equal((GameManager.Modes.classicMode, level), (GameManager.Instance.modes, GameManager.Instance.CurrentLevel));
    }
}
