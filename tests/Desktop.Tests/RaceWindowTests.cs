using System.Globalization;
using System.Text;
using Engine.Rendering;
using Pixel = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// One window race on the first track, the demo riding, with screenshots taken by F12 on the way: in the count, at
/// the start, over the first gap, on the results and, a few seconds on, in the end cutscene. The frames of the jump
/// and of the results are found by riding the same race headless first.
/// </summary>
public sealed class RaceShots : IDisposable
{
    public const int Countdown = 300, Start = 425;

    public int Jump { get; private set; }
    public int Results { get; private set; }
    public int CutScene => Results + 190;

    static string Demo => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", "track-0.txt");

    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-race-" + Guid.NewGuid().ToString("N"));
    readonly Lazy<Dictionary<int, Png>> shots;

    public RaceShots() => shots = new Lazy<Dictionary<int, Png>>(Ride);

    internal Png At(int frame) => shots.Value[frame];

    // the ride first: it finds the frames
    internal Png AtJump => shots.Value[Jump];
    internal Png AtResults => shots.Value[Results];
    internal Png AtCutScene => shots.Value[CutScene];

    void FindFrames()
    {
        // the harness first: it defines the bike's controls the demo names
        using var game = new GameHarness();
        game.Replay(Engine.Input.InputScript.Load(Demo)).Play("track", 0);
        var race = Engine.Scene.SceneObject.FindFirstOfType<Game.Racing.RaceManager>()!;
        var me = race.Player!;
        // a moment into the flight over the first gap, and as the results come up
        game.WaitUntil("the jump over the first gap", () => me.X > 193f && !me.bike!.grounded, 60 * 60);
        Jump = game.Frame + 1;
        var ui = Engine.Scene.SceneObject.FindFirstOfType<Game.Racing.Ui.RaceInterface>()!;
        game.WaitUntil("the results", () => ui.resultsPanel.ActiveSelf, 60 * 200);
        Results = game.Frame + 20;
    }

    Dictionary<int, Png> Ride()
    {
        FindFrames();
        Directory.CreateDirectory(dir);
        var script = new StringBuilder(File.ReadAllText(Demo)).Append('\n');
        int[] taken = [Countdown, Start, Jump, Results];
        foreach (int frame in taken) InputLines.Key(script, InputLines.AtFrame(frame), "F12");
        string input = Path.Combine(dir, "race.txt"), last = Path.Combine(dir, "last.png");
        File.WriteAllText(input, script.ToString());
        var r = GameProcess.Run("--play", "track:0", "--input", input, "--fixed-dt", InputLines.FrameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", "1", "--frames", CutScene.ToString(CultureInfo.InvariantCulture), "--window", "1280x720", "--screenshot", last,
            "--data-dir", dir, Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("player race rank is 1", r.All);
        var saved = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(taken.Length, saved.Length);
        var byFrame = new Dictionary<int, Png> { [CutScene] = new Png(last) };
        for (int i = 0; i < taken.Length; i++) byFrame[taken[i]] = new Png(saved[i]);
        return byFrame;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }
}

/// <summary>A race in the real window: the countdown, the riders side by side in their lanes, a jump, the results and the end cutscene.</summary>
public class RaceWindowTests(RaceShots race) : IClassFixture<RaceShots>
{
    static readonly Rect All = new(0, 0, 1280, 720);

    static int Count(Png png, Rect r, Func<Pixel, bool> test) => png.Count(r, test);

    static bool Yellow(Pixel c) => c.R > 200 && c.G > 150 && c.B < 90;

    [WindowFact]
    public void The_countdown_shows_its_number_large_over_the_grid_with_the_race_hud_still_hidden()
    {
        var png = race.At(RaceShots.Countdown);
        Assert.True(Count(png, new Rect(500, 160, 280, 300), Yellow) > 3000, "no large number in the middle");
        // the place card at the top left shows once the count is over
        Assert.True(Count(race.At(RaceShots.Start), new Rect(20, 18, 200, 84), c => Png.Brightness(c) > 230) > 150, "no place card once racing");
        Assert.True(Count(png, new Rect(20, 18, 200, 84), c => Png.Brightness(c) > 230) < 80, "the race HUD shows during the count");
    }

    [WindowFact]
    public void At_the_start_three_riders_ride_side_by_side_in_their_own_colours()
    {
        var png = race.At(RaceShots.Start);
        var middle = new Rect(200, 150, 880, 420);
        Assert.True(Count(png, middle, c => c.B > 150 && c.R < 90 && c.G < 140) > 150, "no player in blue");
        Assert.True(Count(png, middle, c => c.R > 170 && c.G < 70 && c.B < 70) > 150, "no rider in red");
        Assert.True(Count(png, middle, c => c.G > 120 && c.R < 90 && c.B < 90) > 150, "no rider in green");
        Assert.True(Count(png, middle, c => Png.Brightness(c) < 35) > 600, "no tyres");
    }

    [WindowFact]
    public void Over_the_first_gap_the_jump_camera_brings_the_bike_in_close()
    {
        var jump = race.AtJump;
        var start = race.At(RaceShots.Start);
        Assert.True(Count(jump, All, c => c.B > 150 && c.R < 90 && c.G < 140) > 400, "no rider in the jump");
        // the sky under the bike: it is off the ground
        Assert.True(Count(jump, All, c => c.B > c.R + 20) > Count(start, All, c => c.B > c.R + 20) * 0.8f, "no sky round the jump");
    }

    [WindowFact]
    public void The_results_show_every_rider_the_coins_and_the_buttons_and_the_cutscene_plays_behind_them()
    {
        var results = race.AtResults;
        // the green title, the orange row of the player, the three buttons
        // on the right: the green title, the orange row of the player, the buttons
        Assert.True(Count(results, new Rect(620, 60, 600, 100), c => c.G > 180 && c.R < 150 && c.B < 130) > 400, "no YOU WIN! title");
        Assert.True(Count(results, new Rect(600, 150, 640, 280), c => c.R > 110 && c.G > 60 && c.G < 120 && c.B < 60) > 1500, "no player's row");
        Assert.True(Count(results, new Rect(600, 560, 640, 90), c => c.R > 220 && c.G > 120 && c.B < 60) > 1500, "no NEXT button");
        // a few seconds on, the cutscene's camera circles the winner on the left and the confetti flies
        var cut = race.AtCutScene;
        var left = new[] { new Rect(0, 230, 560, 490) };
        Assert.True(Differs(results, cut, left) > 20000, "the end cutscene did not change the picture beside the panel");
        Assert.True(Count(cut, left[0], c => c.B > 150 && c.R < 90 && c.G < 140) > 1500, "the winner is not in the cutscene");
    }

    static bool Same(Pixel a, Pixel b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;

    static int Differs(Png a, Png b, Rect[] areas)
    {
        int n = 0;
        foreach (var r in areas)
            for (int y = (int)r.Y; y < r.Y + r.Height; y++)
                for (int x = (int)r.X; x < r.X + r.Width; x++)
                    if (!Same(a[x, y], b[x, y])) n++;
        return n;
    }
}
