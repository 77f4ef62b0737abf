#nullable enable
using Engine.Input;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Presentation.Ui;
using TestSupport;

namespace Game.Tests.Racing;

/// <summary>
/// From the consent screen through the menu's RACE button, the bike, rider, helmet and track panels to a race on the
/// first track, by mouse or by keyboard; the track's demo ride replayed from the race's start wins it, the results
/// show, and NEXT leads back to the menu's track panel on the next track.
/// </summary>
public class FrontDoorRaceTests
{
    static GameHarness Start()
    {
        var game = new GameHarness();
        game.Describe = () => $"focus {UiNavigator.instance?.Current?.Owner?.Name ?? "none"}, modal {UiModal.Top?.Owner?.Name ?? "none"}";
        game.Load("Consent").Frames(2);
        return game;
    }

    static void ToTheRace(GameHarness game, bool keys)
    {
        if (keys)
        {
            game.Tap("enter")                                   // Accept
                .WaitForShown("LET'S RIDE button", 600).Seconds(0.3)
                .Tap("enter").Seconds(0.3);                     // the name field takes Enter as "done"
            // RACE, then the bike, rider and helmet panels' next buttons, then the track panel's RACE!
            foreach (string panel in new[] { "Bike panel", "Rider panel", "Helmet panel", "Track panel" })
                game.Tap("enter").WaitForShown(panel, 120).Seconds(0.4);
            game.Tap("enter");
        }
        else
        {
            game.Click("Accept")
                .WaitForShown("LET'S RIDE button", 600).Seconds(0.3)
                .Click("LET'S RIDE button").Seconds(0.3)
                .Click("Race button").WaitForShown("Bike next button", 120).Seconds(0.3)
                .Click("Bike next button").WaitForShown("Rider next button", 120).Seconds(0.3)
                .Click("Rider next button").WaitForShown("Helmet next button", 120).Seconds(0.3)
                .Click("Helmet next button").WaitForShown("Track panel", 120).Seconds(0.3)
                .Click("Race button");
        }
        game.WaitForScene("RaceTrack1", 300).Replay(InputScript.Load(TrackCourses.DemoPath(0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_race_button_leads_to_a_race_that_the_demo_wins_and_next_leads_to_the_next_track(bool keys)
    {
        using var game = Start();
        ToTheRace(game, keys);
        game.WaitForShown("Results panel", 60 * 150)
            .AssertLogged("Race on Dune Circuit: Circuit, 2 laps, 2 opponents (Easy)")
            .AssertLogged("player race rank is 1")
            .AssertNoErrors();
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("Track # 02Unlocked"));
        game.Seconds(2);
        if (keys) game.Tap("enter");                            // the focus opens on NEXT
        else game.Click("NEXT button");
        game.WaitForScene("BikeMenu", 300).WaitForShown("Track panel", 120);
        var number = GameHarness.Find("Track panel", "Track number").GetComponentInChildren<Label>()!;
        Assert.Equal("02", number.Text);
    }
}
