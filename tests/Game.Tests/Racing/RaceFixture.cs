#nullable enable
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Game.Bike;
using Game.Content;
using Game.Racing;
using Game.Tests.Core;

namespace Game.Tests.Racing;

/// <summary>
/// A race without bikes: racers are bare objects placed by the test on a flat loop 400 m long, the manager runs the
/// race's rules on them, and the test moves them and calls the rules' moments itself.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public const string Course = "title Loop\nstart -80 0\nflat 560\nlap 0 400\ngrid -6\ntimegate 100 seconds=10\ntrap 200\n";

    public readonly TempDataFolder Data = new();
    public readonly Engine.Diagnostics.LogCapture Log = Engine.Diagnostics.Log.Capture();
    public readonly GameLoop Loop = LoopSystems.NewLoop(1 / 60.0);
    public readonly RaceManager Race;
    public readonly Racer[] Racers;
    public readonly RaceTrack Track;

    public const string SceneName = "RaceFixture";

    /// <summary>The race's panels, bare: a fail and a results panel and their titles.</summary>
    public readonly Game.Racing.Ui.RaceInterface Ui;

    public RaceFixture(RaceType type, int racers, bool player = false, int laps = 3, int track = 0)
    {
        Game.Scenes.GameScenes.RegisterAll();
        SceneManager.Register(SceneName, () => { });
        SceneManager.LoadNow(SceneName);
        Track = new RaceTrack(CourseLoader.Parse(Course, "loop"));
        var settings = new RaceSettings { Type = type, Laps = laps, Opponents = racers - (player ? 1 : 0), TrackIndex = track };
        Race = new SceneObject("RaceManager").AddComponent<RaceManager>();
        Race.Prepare(settings, Track);
        Racers = new Racer[racers];
        Racer? me = null;
        for (int i = 0; i < racers; i++)
        {
            var o = new SceneObject("Racer" + i);
            var rider = o.AddComponent<BikeRider>();
            bool isPlayer = player && i == racers - 1;
            rider.Assign(i, isPlayer, isPlayer ? "You" : "R" + i);
            var r = o.AddComponent<Racer>();
            r.Enter(Race, Track, i % Track.Lanes);
            Racers[i] = r;
            if (isPlayer) me = r;
        }
        Race.Setup(settings, Track, Racers, me);

        Ui = new SceneObject("Race UI").AddComponent<Game.Racing.Ui.RaceInterface>();
        Ui.race = Race;
        Ui.failPanel = Panel("Fail panel", out Ui.failTitle);
        Ui.failText = Ui.failPanel.AddComponent<Engine.UI.Label>();
        Ui.resultsPanel = Panel("Results panel", out Ui.resultsTitle);
        Race.Hooks = Hooks = new Game.Race.RaceHooks { Ui = Ui };
    }

    public readonly Game.Race.RaceHooks Hooks;

    static SceneObject Panel(string name, out Engine.UI.Label title)
    {
        var o = new SceneObject(name);
        title = new SceneObject("Title", o).AddComponent<Engine.UI.Label>();
        o.SetActive(false);
        return o;
    }

    /// <summary>Analytics events reported so far with this name.</summary>
    public int Events(string name)
    {
        string path = Engine.Services.AnalyticsClient.FilePath;
        if (!File.Exists(path)) return 0;
        return File.ReadAllLines(path).Count(l => l.Contains("\"kind\":\"event\"") && l.Contains("\"name\":\"" + name + "\""));
    }

    public Racer Player => Race.Player!;

    /// <summary>The racers stand where the test says, as distances along the track from the gate.</summary>
    public void Place(params float[] progress)
    {
        for (int i = 0; i < progress.Length; i++)
        {
            Racers[i].Transform.Position = new Vector3(progress[i], 0f, 0f);
            Racers[i].Stats.Progress = progress[i];
        }
    }

    /// <summary>The race running, as at GO, without the intro and the count.</summary>
    public void Go()
    {
        Race.Go();
        Loop.RunFrame();
    }

    public void Dispose()
    {
        Log.Dispose();
        Data.Dispose();
    }
}
