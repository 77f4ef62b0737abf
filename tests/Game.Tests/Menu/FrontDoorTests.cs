#nullable enable
using Engine.Input;
using Game.Content;
using Game.Presentation.Ui;
using TestSupport;

namespace Game.Tests.Menu;

/// <summary>
/// From the consent screen through the splash and the menu to a mode's first level, by mouse or by keyboard, and its
/// demo ride replayed from the moment the level's scene starts, to the win.
/// </summary>
public class FrontDoorTests
{
    /// <summary>
    /// A mode of the main panel: its button, how many Downs move the focus there from RACE, its grid and first tile;
    /// the level's scene and demo; the log lines of the level built, of its win and (the desert grid's) of the choice.
    /// </summary>
    public sealed record Mode(string Button, int Downs, string Panel, string Tile, string Scene, string Demo, string Built, string Won, string? Chosen,
        bool OffersTutorial = false);

    static readonly Mode Desert = new("Desert button", 2, "Desert panel", "1", "MyGamePlay", DesertCourses.DemoPath(0),
        "Desert level 0 ", "mode2_level_01 _completed", "level_selection_completed");

    static readonly Mode Stunt = new("Stunt button", 3, "Stunt panel", "Stunt 1", "StuntGamePlay", StuntCourses.DemoPath(1),
        "Stunt level 1 \"Warm-Up Hop\" built", "mode2_level_11 _completed", null, OffersTutorial: true);

    static GameHarness Start()
    {
        var game = new GameHarness();
        game.Describe = () => $"focus {UiNavigator.instance?.Current?.Owner?.Name ?? "none"}, modal {UiModal.Top?.Owner?.Name ?? "none"}";
        game.Load("Consent").Frames(2);
        return game;
    }

    static void ByClicks(GameHarness game, Mode mode)
    {
        game.Click("Accept")
            .WaitForShown("LET'S RIDE button", 600).Seconds(0.3)
            .Click("LET'S RIDE button").Seconds(0.3)
            .Click(mode.Button)
            .WaitForShown(mode.Panel, 120).Seconds(0.3);
        // the first start of stunt mode offers the tutorial: later
        if (mode.OffersTutorial) game.WaitForShown("Prompt panel", 60).Seconds(0.3).Click(GameHarness.Find("Prompt panel", "CANCEL button")).Seconds(0.3);
        game.Click(GameHarness.Find(mode.Panel, mode.Tile));
    }

    static void ByKeys(GameHarness game, Mode mode)
    {
        game.Tap("enter")                                      // Accept
            .WaitForShown("LET'S RIDE button", 600).Seconds(0.3)
            .Tap("enter").Seconds(0.3);                        // the name field takes Enter as "done"
        for (int i = 0; i < mode.Downs; i++) game.Tap("down").Seconds(0.2); // the focus shows on RACE, then moves on
        game.Tap("enter")                                      // opens the grid
            .WaitForShown(mode.Panel, 120).Seconds(0.3)
            .Tap("enter");                                     // the grid's first tile
    }

    const int WinWithin = 60 * 90;

    /// <summary>The frames from the level's start to the win, and the poses there.</summary>
    sealed record RideEnd(int Frames, string PoseHash);

    static RideEnd RideToTheWin(GameHarness game, Mode mode)
    {
        game.WaitForScene(mode.Scene, 300)
            .Replay(InputScript.Load(mode.Demo));
        int start = game.Frame;
        game.WaitForLog(mode.Won, 60 * 90)
            .AssertLogged(mode.Built)
            .AssertNoErrors();
        if (mode.Chosen != null) game.AssertLogged(mode.Chosen);
        return new RideEnd(game.Frame - start, game.Run.PoseHash().ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
    }

    static readonly Lazy<RideEnd> DesertByClicks = new(() =>
    {
        using var game = Start();
        ByClicks(game, Desert);
        return RideToTheWin(game, Desert);
    });

    [Fact]
    public void By_clicks_from_the_consent_screen_the_menu_reaches_desert_level_0_and_its_demo_ride_finishes()
    {
        // every step of the route and the ride's log lines are checked on the way
        var end = DesertByClicks.Value;
        Assert.InRange(end.Frames, 1, WinWithin);
    }

    [Fact]
    public void By_keys_alone_the_same_route_reaches_the_same_ride()
    {
        using var game = Start();
        ByKeys(game, Desert);
        Assert.Equal(DesertByClicks.Value, RideToTheWin(game, Desert));
    }

    [Fact]
    public void By_clicks_the_menus_stunt_grid_starts_stunt_level_1_and_its_demo_ride_finishes()
    {
        using var game = Start();
        ByClicks(game, Stunt);
        RideToTheWin(game, Stunt);
    }
}
