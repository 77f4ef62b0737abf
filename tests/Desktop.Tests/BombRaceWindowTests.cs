using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;
using Game.Bike.Rider;
using Game.Presentation;
using Game.Racing;
using Pixel = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// The bomb race's demo in the real window, with screenshots taken by F12: as the player kicks a rider off, a moment
/// later while that rider flies off his bike, and as a bomb bursts under another (the burst nearest the player in the
/// race, so in the camera's view) and half a second before it. The frames, and where the flying rider's helmet and
/// the burst are on the screen, are found by riding the same race headless first.
/// </summary>
public sealed class BombShots : IDisposable
{
    public const int Flight = 14;

    public int Kick { get; private set; }
    public int KickFlight => Kick + Flight;
    public int Burst { get; private set; }
    public int Before => Burst - 30;

    /// <summary>The kicked rider's helmet on the screen at <see cref="KickFlight"/>, and how far (m) his head rose off the seat.</summary>
    public Vector2 Helmet { get; private set; }
    public float Rise { get; private set; }

    public Vector2 BurstAt { get; private set; }

    static string Demo => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", "bombs-0.txt");

    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-bombs-" + Guid.NewGuid().ToString("N"));
    readonly Lazy<Dictionary<int, Png>> shots;

    public BombShots() => shots = new Lazy<Dictionary<int, Png>>(Ride);

    internal Png At(int frame) => shots.Value[frame];

    /// <summary>The ride done: the frames and places are known.</summary>
    internal BombShots Ridden()
    {
        _ = shots.Value;
        return this;
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    void FindFrames()
    {
        using var game = new GameHarness(1280, 720);
        game.Replay(Engine.Input.InputScript.Load(Demo)).Play("bombs", 0);
        var race = SceneObject.FindFirstOfType<RaceManager>()!;
        var me = race.Player!;
        var crashes = race.Racers.Where(r => r != me).Select(r => r.GetComponent<CrashManager>()!).ToArray();
        int[] knocks = new int[crashes.Length];
        CrashManager? kicked = null;
        game.WaitUntil("the player's first kick off", () =>
        {
            for (int i = 0; i < crashes.Length; i++)
            {
                if (crashes[i].knocks > knocks[i] && me.Stats.KnockOffs > me.Stats.BombKnockOffs) kicked = crashes[i];
                knocks[i] = crashes[i].knocks;
            }
            return kicked != null;
        }, 60 * 120);
        Kick = game.Frame + 1;
        var head = kicked!.bikerMan.GetComponent<RiderFigure>()!.Helmet;
        float seated = head.Position.Y - kicked.Transform.Position.Y;
        game.Frames(Flight);
        Helmet = Screen(head.Position);
        Rise = head.Position.Y - kicked.Transform.Position.Y - seated;

        var flashes = new HashSet<BurstFlash>();
        float nearest = float.MaxValue;
        var ui = SceneObject.FindFirstOfType<Game.Racing.Ui.RaceInterface>()!;
        game.WaitUntil("the end of the race", () =>
        {
            foreach (var f in SceneObject.FindAllOfType<BurstFlash>())
            {
                if (!flashes.Add(f)) continue;
                float dx = MathF.Abs(f.Transform.Position.X - me.X);
                if (dx >= nearest) continue;
                nearest = dx;
                // a few frames on the flash has grown
                Burst = game.Frame + 3;
                BurstAt = Screen(f.Transform.Position);
            }
            return ui.resultsPanel.ActiveSelf;
        }, 60 * 200);
        Assert.True(flashes.Count >= 4, $"only {flashes.Count} bursts in the race");
    }

    Dictionary<int, Png> Ride()
    {
        FindFrames();
        Directory.CreateDirectory(dir);
        var script = new StringBuilder(File.ReadAllText(Demo)).Append('\n');
        int[] taken = new[] { Kick, KickFlight, Before, Burst }.Order().ToArray();
        foreach (int frame in taken) InputLines.Key(script, InputLines.AtFrame(frame), "F12");
        string input = Path.Combine(dir, "bombs.txt");
        File.WriteAllText(input, script.ToString());
        var r = GameProcess.Run("--play", "bombs:0", "--input", input, "--fixed-dt", InputLines.FrameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", "1", "--frames", (taken[^1] + 5).ToString(CultureInfo.InvariantCulture), "--window", "1280x720",
            "--data-dir", dir, Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        var saved = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(taken.Length, saved.Length);
        var byFrame = new Dictionary<int, Png>();
        for (int i = 0; i < taken.Length; i++) byFrame[taken[i]] = new Png(saved[i]);
        return byFrame;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }
}

/// <summary>A bomb race in the real window: the player kicks a rider off and he flies, a bomb bursts under another.</summary>
public class BombRaceWindowTests(BombShots fixture) : IClassFixture<BombShots>
{
    static bool Flash(Pixel c) => c.R > 240 && c.G > 205 && c.G < 250 && c.B > 100 && c.B < 180;

    static bool White(Pixel c) => c.R > 215 && c.G > 215 && c.B > 215;

    static Rect Around(Vector2 p, float half) => new(p.X - half, p.Y - half, half * 2, half * 2);

    [WindowFact]
    public void A_kicked_rider_flies_up_off_his_bike_with_his_helmet_where_the_game_put_it()
    {
        var shots = fixture.Ridden();
        Assert.True(shots.Rise > 0.4f, $"the kicked rider's head rose only {shots.Rise:0.00} m");
        Assert.InRange(shots.Helmet.X, 40f, 1240f);
        Assert.InRange(shots.Helmet.Y, 160f, 680f);
        var flight = shots.At(shots.KickFlight);
        Assert.True(flight.Count(Around(shots.Helmet, 16), White) > 20, $"no helmet at {shots.Helmet} in the picture");
        // the kick's own frame is on the screen too, with the race HUD
        Assert.True(shots.At(shots.Kick).Count(new Rect(20, 18, 200, 84), c => Png.Brightness(c) > 230) > 150, "no place card at the kick");
    }

    [WindowFact]
    public void A_bomb_bursts_in_a_pale_flash_that_was_not_there_half_a_second_before()
    {
        var shots = fixture.Ridden();
        var burst = shots.At(shots.Burst);
        var before = shots.At(shots.Before);
        var at = Around(shots.BurstAt, 90);
        Assert.True(burst.Count(at, Flash) > 1500, $"no flash at {shots.BurstAt}: {burst.Count(at, Flash)} pixels");
        // (the sun is as pale: only the burst's own part of the screen is compared)
        Assert.True(before.Count(at, Flash) < 200, $"a flash at {shots.BurstAt} before the burst: {before.Count(at, Flash)} pixels");
    }
}
