/*
 * Checks the words the game shows and the window settings it keeps. The ride tests drive a
 * StuntRide and read the labels of the clock and the tutorial prompts, while the menu tests use a
 * MenuWorld and act through its pages and controls. TouchSeen, WindowMode and Prefs are static, so
 * the tests that change touch or window settings end by setting them again.
 */
using Engine.Device;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Level.Ride;
using Game.Menu;
using Game.Presentation;
using Game.Tests.Stunt;

namespace Game.Tests.Menu;

public class WordsAndSettingsTests
{
    /// <summary>
    /// Minutes are not folded into hours: 3661.25 s is 61 times 60 plus 1.25 and reads 61:01.25.
    /// </summary>
    [Theory]
    [InlineData(21.4f, "0:21.40")]
    [InlineData(59.999f, "1:00.00")] // rounded as a whole, never "0:60.00"
    [InlineData(3661.25f, "61:01.25")]
    [InlineData(0f, "0:00.00")]
    public void Times_read_one_way(float seconds, string text) => Assert.Equal(text, BestTimes.Format(seconds));

    [Fact]
    public void The_ride_clock_reads_minutes_seconds_and_hundredths_and_none_for_no_best()
    {
        using var ride = StuntRide.Level(1);
        var hud = SceneObject.FindFirstOfType<RideHud>()!;
        ride.Seconds(1.5);
        var elapsed = hud.record.Elapsed;
        // The clock is split over two labels, so only their joined text can match Format.
        Assert.Equal(BestTimes.Format(elapsed), hud.clock.Text + hud.hundredths.Text);
        Assert.Equal("BEST " + BestTimes.None, hud.best.Text);
        Assert.Equal("--:--.--", BestTimes.None);
    }

    [Fact]
    public void The_tutorial_names_the_players_keys_and_no_turns()
    {
        using var ride = StuntRide.Level(0);
        var prompts = SceneObject.FindFirstOfType<TutorialPrompts>(includeInactive: true)!;
        // A prompt may still be hidden when its text is read, hence the search through inactive
        // children.
        string Hint(SceneObject prompt) => prompt.GetComponentInChildren<Label>(includeInactive: true)!.Text;
        Assert.Equal("HOLD \u2191 TO RIDE", Hint(prompts.racetbn));
        Assert.Equal("PRESS \u2193 TO SLOW DOWN", Hint(prompts.brakebtn));
        Assert.StartsWith("\u2190 LEANS BACK, \u2192 FORWARD", Hint(prompts.leftrightbtn));
        foreach (var label in SceneObject.FindAllOfType<Label>(includeInactive: true))
            Assert.DoesNotContain("TURN", label.Text, StringComparison.OrdinalIgnoreCase);

        // with no on-screen controls the prompts' ring and arrows, which point at them, stay away; a touch brings both
        ride.Seconds(1.6);
        Assert.True(prompts.racetbn.ActiveSelf);
        // Only the prompt's own Image is disabled. The prompt object stays active, so child 0 can
        // remain visible while child 1 is switched off separately.
        Assert.False(prompts.racetbn.GetComponent<Image>()!.Enabled);
        Assert.False(prompts.racetbn.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.True(prompts.racetbn.Transform.GetChild(0).Owner.ActiveSelf);
        try
        {
            Game.Bike.TouchButtonsVisibility.TouchSeen = true;
            ride.Seconds(0.1);
            Assert.True(prompts.racetbn.GetComponent<Image>()!.Enabled);
            Assert.True(prompts.racetbn.Transform.GetChild(1).Owner.ActiveSelf);
        }
        finally
        {
            // Done in finally, since a failed assertion would otherwise leave the static flag set
            // for later tests.
            Game.Bike.TouchButtonsVisibility.TouchSeen = false;
        }
    }

    [Fact]
    public void The_track_page_names_race_types_in_words_and_a_name_types_in_only_when_it_changes()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.menuTracks[0].raceType = Game.Racing.RaceType.LapKnockout;
        m.TrackSelect();
        Assert.Equal("Lap Knockout", m.raceType.Text);

        m.VehicleSelect();
        // Gives the name time to finish typing, so the text kept for comparison is the whole name.
        w.Loop.RunSeconds(1.5);
        string name = m.vehicleName.Text;
        m.UpdateUI();
        // One frame is too short to type a name again, so a restarted effect would show as a
        // different text.
        w.Loop.RunFrames(1);
        Assert.Equal(name, m.vehicleName.Text); // not typed in again from nothing
        m.NextArrow();
        w.Loop.RunFrames(2);
        Assert.NotEqual(name, m.vehicleName.Text);
    }

    [Fact]
    public void The_settings_choose_full_screen_or_a_window_size_kept_for_the_next_start()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.Settings();
        var full = MenuWorld.Find("Full screen").GetComponent<Toggle>()!;
        var size = MenuWorld.Find("Window size").GetComponent<Dropdown>()!;

        size.Value = 0;
        Assert.Equal((false, 960, 540), (WindowMode.FullScreen, WindowMode.Width, WindowMode.Height));
        // The starting size differs from the chosen 960 by 540, so a Restore that wrote nothing
        // would fail the comparison.
        bool fullScreen = false;
        int width = 1280, height = 720;
        WindowChoice.Restore(ref fullScreen, ref width, ref height);
        Assert.Equal((false, 960, 540), (fullScreen, width, height));

        int revision = WindowMode.Revision;
        full.IsOn = true;
        Assert.True(WindowMode.FullScreen);
        Assert.True(WindowMode.Revision > revision);
        WindowChoice.Restore(ref fullScreen, ref width, ref height);
        Assert.True(fullScreen);

        // a stored size the game does not offer keeps the window it has
        Prefs.SetInt(PrefKeys.WindowSize, 99);
        (width, height) = (1280, 720);
        // The earlier calls left 960 by 540 in these variables; resetting them to 1280 by 720
        // first tells a kept size from a restored one.
        WindowChoice.Restore(ref fullScreen, ref width, ref height);
        Assert.Equal((1280, 720), (width, height));
        // Leaves a windowed choice with an offered size behind instead of full screen and the
        // stored 99.
        WindowChoice.SetFullScreen(false);
        WindowChoice.SetSize(1);
    }
}
