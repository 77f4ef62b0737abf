#nullable enable
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>The replay browser and viewer, and a key rebound in the settings, with real key presses and clicks on the window.</summary>
[Collection(HeavyRides.Name)]
public class ReplayWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-replaywin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    static void Keys(string script) => Xdotool.Run("search --name MotoStunt windowfocus --sync %1 " + script);

    static void Click(int x, int y) => Xdotool.Run($"search --name MotoStunt windowfocus --sync %1 mousemove --window %1 {x} {y} sleep 0.2 click 1");

    /// <summary>The share of the timeline's track (at 1280x720) that is filled.</summary>
    static float Filled(Png png)
    {
        int filled = 0, track = 0;
        for (int x = 40; x < 1010; x++)
        {
            var c = png[x, 589];
            if (c.R > 220 && c.G is > 150 and < 215 && c.B < 110) filled++;
            track++;
        }
        return filled / (float)track;
    }

    [WindowFact]
    public void From_the_menu_a_replay_plays_at_four_times_rewinds_and_frees_its_camera_by_its_keys()
    {
        if (!Xdotool.Available) return;
        var ride = GameProcess.Run("--headless", "--scene", "desert-2", "--seed", "1", "--data-dir", dir);
        Assert.Equal(0, ride.ExitCode);
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "Replays"), "*.replay"));

        var keys = Task.Run(() =>
        {
            Xdotool.Run("search --sync --name MotoStunt");
            Thread.Sleep(2500);
            Keys("type --delay 80 Ann");
            Keys("key Return");
            Thread.Sleep(600);
            Click(216, 523); // REPLAYS
            Thread.Sleep(800);
            Keys("key Return"); // the browser opens on the newest replay's PLAY
            Thread.Sleep(1500);
            Keys("key bracketright sleep 0.2 key bracketright");
            Thread.Sleep(1500);
            Keys("key F12");
            Thread.Sleep(600);
            Keys("key Home key space sleep 0.2 key c sleep 0.2 keydown minus sleep 0.9 keyup minus keydown d sleep 0.6 keyup d");
            Thread.Sleep(300);
            Keys("key F12");
            Thread.Sleep(600);
            Keys("key Escape");
        });
        var r = GameProcess.Run("--scene", "BikeMenu", "--window", "1280x720", "--ads=off", "--frames", "900", "--data-dir", dir);
        keys.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("Replay of desert-2 (finished", r.Output);
        Assert.Contains("Replay speed 2x", r.Output);
        Assert.Contains("Replay speed 4x", r.Output);
        Assert.Contains("Replay rewound to the start", r.Output);
        Assert.Contains("Replay camera: free", r.Output);
        Assert.Contains("satates Main", r.Output[r.Output.LastIndexOf("Replay camera: free", StringComparison.Ordinal)..]);

        var shots = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, shots.Length);
        var fast = new Png(shots[0]);
        var free = new Png(shots[1]);
        // seconds into the ride at four times: a good part of the timeline is behind; rewound and paused, almost none
        Assert.True(Filled(fast) > 0.12f, $"timeline {Filled(fast):P0} filled at 4x");
        Assert.True(Filled(free) < 0.08f, $"timeline {Filled(free):P0} filled after the rewind");
        // the bike in the middle of the follow camera's view is gone from there once the free camera has moved off
        var middle = new Rect(440, 260, 400, 240);
        int Dark(Png p) => p.Count(middle, c => Png.Brightness(c) < 40);
        Assert.True(Dark(fast) > 400, $"no bike in the middle of the followed view ({Dark(fast)} dark pixels)");
        Assert.True(Dark(free) < Dark(fast) / 3, $"the free camera did not move ({Dark(free)} dark pixels against {Dark(fast)})");
    }

    [WindowFact]
    public void A_key_rebound_in_the_settings_controls_rides_the_bike()
    {
        if (!Xdotool.Available) return;
        string record = Path.Combine(dir, "ride.txt");
        var keys = Task.Run(() =>
        {
            Xdotool.Run("search --sync --name MotoStunt");
            Thread.Sleep(2500);
            Keys("type --delay 80 Ann");
            Keys("key Return");
            Thread.Sleep(600);
            Click(1212, 46); // settings
            Thread.Sleep(500);
            Click(483, 642); // CONTROLS
            Thread.Sleep(500);
            Click(300, 144); // the throttle's first key
            Thread.Sleep(400);
            Keys("key i");
            Thread.Sleep(400);
            Keys("key Escape sleep 0.3 key Escape");
            Thread.Sleep(500);
            Click(216, 395); // STUNT
            Thread.Sleep(600);
            Keys("key Escape"); // the first start of stunt mode offers the tutorial: later
            Thread.Sleep(400);
            Keys("key Return"); // the first level
            Thread.Sleep(3500);
            Keys("keydown i sleep 2.5 keyup i");
        });
        var r = GameProcess.Run("--scene", "BikeMenu", "--window", "1280x720", "--frames", "1200", "--record", record, "--data-dir", dir);
        keys.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("throttle keys=i,w", File.ReadAllText(Path.Combine(dir, "Controls.txt")));
        Assert.Contains("Stunt level 1", r.Output);

        Game.Bike.BikeInput.Register();
        var recording = Engine.Input.InputRecording.Load(record);
        // the player's rider's throttle was on in the ride, pressed with the new key
        Assert.Contains(recording.Steps, s => s.Source == "rider" && s.Key == 0 && s.Values[0] == 1f);
    }
}
