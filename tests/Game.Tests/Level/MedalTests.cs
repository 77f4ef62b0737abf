/*
 * Checks medals from the rule that turns a time into one, through their storage, to the panels and
 * grids that show them. The first tests use MedalTimes, the course text and MedalStore directly.
 * The ride tests take a bike to the win panel, load the same level again and ride once more, so
 * the second run is judged against what the first one saved. The last test plays each shipped
 * course's recorded demo headless and compares the result with the course's own medal times.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Level.Ride;
using Game.Scenes;
using Game.Tests.Bike;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Level;

public class MedalTests
{
    /// <summary>
    /// The limits are inclusive: 30.0 is still gold and 30.01 is silver. Zero earns nothing
    /// although it lies under the gold limit, and neither does NaN.
    /// </summary>
    [Theory]
    [InlineData(29.0f, Medal.Gold)]
    [InlineData(30.0f, Medal.Gold)]
    [InlineData(30.01f, Medal.Silver)]
    [InlineData(35.0f, Medal.Silver)]
    [InlineData(44.99f, Medal.Bronze)]
    [InlineData(45.0f, Medal.Bronze)]
    [InlineData(45.01f, Medal.None)]
    [InlineData(0f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void A_time_at_or_under_a_medals_time_earns_it(float seconds, Medal medal) =>
        Assert.Equal(medal, new MedalTimes(30, 35, 45).For(seconds));

    [Fact]
    public void Medal_times_come_from_a_demo_time_with_their_margins_and_a_course_line_reads_and_writes_them()
    {
        // For gold, 27.34 plus 5 % is 28.707, which rounds up to the next half second as 29.
        Assert.Equal(new MedalTimes(29, 33, 40), MedalTimes.FromDemo(27.34f));
        var course = CourseLoader.Parse("medals 29 33 40\nstart 0 0\nflat 50\nfinish 10\n", "m");
        Assert.Equal(new MedalTimes(29, 33, 40), course.Medals);
        Assert.StartsWith("medals 29 33 40\n", CourseWriter.Write(course));

        using var log = Log.Capture();
        // Silver at 29 is faster than gold at 33. Parsing still returns a course, with no medal
        // times and the reason among its problems.
        var wrong = CourseLoader.Parse("medals 33 29 40\nstart 0 0\nflat 50\nfinish 10\n", "m");
        Assert.Null(wrong.Medals);
        Assert.Contains(wrong.Problems, p => p.Contains("rise from gold to silver to bronze"));
    }

    [Fact]
    public void A_medal_is_only_ever_raised_and_is_kept_through_a_restart()
    {
        using var dir = new TempDataFolder();
        // Offer returns the medal held after the offer, not the one offered, so bronze and none
        // both come back as silver.
        Assert.Equal(Medal.Silver, MedalStore.Offer("desert", 4, Medal.Silver));
        Assert.Equal(Medal.Silver, MedalStore.Offer("desert", 4, Medal.Bronze));
        Assert.Equal(Medal.Silver, MedalStore.Offer("desert", 4, Medal.None));
        dir.Restart();
        Assert.Equal(Medal.Silver, MedalStore.Get("desert", 4));
        Assert.Equal(Medal.Gold, MedalStore.Offer("desert", 4, Medal.Gold));
        // The mode is part of the key: level 4 of stunt knows nothing of level 4 of desert.
        Assert.Equal(Medal.None, MedalStore.Get("stunt", 4));
        // The level counts once, under its present medal; the silver it held before is no longer
        // in the figures.
        Assert.Equal((1, 0, 0), MedalStore.Count(MedalStore.ShippedLevels()));
    }

    /// <summary>
    /// The medals line is put in front by each use, so the two rides differ in their medal times
    /// and not in the track.
    /// </summary>
    static readonly string Flat = "start -20 0\nflat 60\nfinish 20\n";

    [Fact]
    public void A_ride_earns_its_medal_on_the_win_panel_and_a_slower_ride_or_harder_times_keep_it()
    {
        // Two seconds is out of reach for gold and 30 is ample for silver, so the result does not
        // hang on the exact time.
        using var ride = DesertRide.On(CourseLoader.Parse("medals 2 30 60\n" + Flat, "flat"), new InputScript().Down(0.2, "throttle"));
        var win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, 60), "no win panel");
        var record = SceneObject.FindFirstOfType<RideRecord>()!;
        string line = SceneObject.FindFirstOfType<RideHud>()!.winLine.Text;
        Assert.StartsWith("SILVER! " + BestTimes.Format(record.finishTime), line);
        Assert.Equal(Medal.Silver, MedalStore.Get("desert", 0));

        // the same level with times no ride can make: the silver stays
        MyGamePlayScene.CourseOverride = CourseLoader.Parse("medals 1 1.5 2\n" + Flat, "flat");
        // The scripted input lives on across the load, so the throttle is let go here and pressed
        // again once the new scene has run for half a second.
        ride.Input.Release("throttle");
        SceneManager.LoadNow(DesertPlayMode.SetUp(0));
        ride.Seconds(0.5);
        ride.Input.Press("throttle");
        // The load made a new controller and new panels, so the panel from the first ride is of no
        // use here.
        win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, 60), "no win panel the second time");
        Assert.Contains("SILVER KEPT", SceneObject.FindFirstOfType<RideHud>()!.winLine.Text);
        Assert.Equal(Medal.Silver, MedalStore.Get("desert", 0));
    }

    [Fact]
    public void The_level_start_shows_the_medal_times_and_the_grids_and_the_menu_show_the_medals_won()
    {
        // The block ends the ride before the menu world is set up.
        using (var ride = DesertRide.Level(3))
        {
            var times = SceneObject.FindAllOfType<UiRect>(includeInactive: true).Single(r => r.Owner.Name == "Medal times").Owner.GetComponent<Label>()!;
            Assert.Contains("GOLD 0:32.50", times.Text);
            Assert.Contains("SILVER 0:37.00", times.Text);
            Assert.Contains("BRONZE 0:45.00", times.Text);
        }
        using var world = new MenuWorld(() =>
        {
            // a player who has been here before: a first start clears the preferences
            Prefs.SetInt(PrefKeys.Currency, 100);
            MedalStore.Offer("desert", 0, Medal.Gold);
            // Desert levels are stored counting from zero and stunt levels from one: desert 0
            // shows on button 0, while stunt 10 shows on tile 9.
            MedalStore.Offer("stunt", 10, Medal.Bronze);
        });
        world.Menu.OpenDesertGrid();
        var tile = world.Menu.desertGrid.Buttons[0].Transform.Find("Medal")!.Owner;
        Assert.True(tile.ActiveSelf);
        Assert.Equal("GOLD", tile.GetComponent<Label>()!.Text);
        Assert.False(world.Menu.desertGrid.Buttons[1].Transform.Find("Medal")!.Owner.ActiveSelf);
        world.Menu.OpenStuntGrid();
        Assert.Equal("BRONZE", world.Menu.stuntTiles[9].Transform.Find("Medal")!.Owner.GetComponent<Label>()!.Text);
        Assert.Contains("1 GOLD", world.Menu.medalsFigure!.Text);
        Assert.Contains("1 BRONZE", world.Menu.medalsFigure.Text);
    }

    [Fact]
    public void At_a_checkpoint_the_hud_shows_the_split_against_the_best_rides()
    {
        const string course = "start -20 0\nflat 40\ncheckpoint ~-10\nflat 40\nfinish 20\n";
        using var ride = DesertRide.On(CourseLoader.Parse(course, "splits"), new InputScript().Down(0.2, "throttle"));
        var split = SceneObject.FindFirstOfType<SplitHud>()!;
        Assert.True(ride.Until(() => split.lastSplit != null, 30), "no split at the checkpoint");
        Assert.Matches(@"^CHECKPOINT 1   0:\d\d\.\d\d$", split.lastSplit); // nothing to compare with yet
        Assert.True(split.card!.Alpha > 0.9f);
        Assert.True(ride.Until(() => ride.Controller.Game_Elements.LevelComplete.ActiveSelf, 30));

        // again, a second later off the line: behind the best ride at the checkpoint
        ride.Input.Release("throttle");
        SceneManager.LoadNow(DesertPlayMode.SetUp(0));
        // The first ride had its throttle at 0.2 and this one gets it at 1.5, about 1.3 seconds
        // later. The pattern below therefore allows a split from +0.00 to +1.99.
        ride.Seconds(1.5);
        ride.Input.Press("throttle");
        // The split display belongs to the scene, so the one from the first ride must be replaced
        // before waiting on lastSplit.
        split = SceneObject.FindFirstOfType<SplitHud>()!;
        Assert.True(ride.Until(() => split.lastSplit != null, 30), "no split the second time");
        Assert.Matches(@"^CHECKPOINT 1   0:\d\d\.\d\d   \+[01]\.\d\d$", split.lastSplit);
        Assert.Equal(Game.Presentation.Ui.UiTheme.Loss, split.text!.Color);
    }

    /// <summary>
    /// The test runner calls this to list the cases before a test body runs, so it has to register
    /// the scenes itself. Scenarios without one of the three prefixes are left out.
    /// </summary>
    public static TheoryData<string> Courses()
    {
        GameScenes.RegisterAll();
        var d = new TheoryData<string>();
        foreach (var s in Engine.Hosting.Scenarios.All)
            if (s.Name.StartsWith("desert-", StringComparison.Ordinal) || s.Name.StartsWith("stunt-", StringComparison.Ordinal)
                || s.Name.StartsWith("classic-", StringComparison.Ordinal)) d.Add(s.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_shipped_course_has_medal_times_and_its_demo_ride_earns_gold(string name)
    {
        // One name serves for both the course and its demo scenario, so the two have to stay named
        // alike.
        var course = CourseLoader.Load(name)!;
        Assert.NotNull(course.Medals);
        using var data = new TempDataFolder();
        var scenario = Engine.Hosting.Scenarios.Find(name)!;
        using var run = new HeadlessRun(new HeadlessSettings { Input = scenario.LoadInput(), Screen = (1280, 720) });
        // A demo that does not reach its goal fails here, before its medal and finish time are
        // looked at.
        Assert.True(run.Run(scenario).Reached);
        var medals = SceneObject.FindFirstOfType<RideMedals>()!;
        Assert.Equal(Medal.Gold, medals.earned);
        // the margins the times were made with: at most the demo's time plus 5 %, rounded up to the half second
        Assert.Equal(MedalTimes.FromDemo(medals.record!.finishTime), course.Medals);
    }
}
