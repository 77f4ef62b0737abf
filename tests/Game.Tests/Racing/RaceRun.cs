#nullable enable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Content;
using Game.Racing;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Racing;

/// <summary>
/// A track scene run headless at 60 frames a second in a fresh data folder: set up from the race keys as the menu
/// leaves them (<see cref="FromKeys"/>), or with settings of a test's making and computer riders only.
/// </summary>
public sealed class RaceRun : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LogCapture Log;
    public readonly HeadlessRun Run;

    RaceRun(InputScript? script, Action build, int seed)
    {
        Log = Engine.Diagnostics.Log.Capture();
        Run = new HeadlessRun(new HeadlessSettings { Input = script, Seed = seed });
        GameScenes.RegisterAll();
        build();
        Run.RunFrame();
    }

    /// <summary>Track <paramref name="track"/> with <paramref name="settings"/>; the player rides when <paramref name="player"/>.</summary>
    public static RaceRun With(int track, RaceSettings settings, bool player = false, InputScript? script = null, int seed = 1,
        CourseData? course = null, Action? before = null, bool bombs = false) =>
        new(script, () =>
        {
            before?.Invoke();
            TrackGamePlayScene.CourseOverride = course;
            settings.TrackIndex = track;
            var setup = TrackGamePlayScene.Setup(track, new RaceSetup { Settings = settings, Track = track, WithPlayer = player, Seed = seed, Bombs = bombs });
            SceneManager.LoadNow(Loader(setup));
        }, seed);

    /// <summary>As the menu's launch leaves it: <paramref name="before"/> writes the keys and game state, then the scene loads.</summary>
    public static RaceRun FromKeys(int track, Action before, InputScript? script = null, int seed = 1) =>
        new(script, () =>
        {
            before();
            SceneManager.LoadNow(Game.Menu.MenuCatalogue.TrackScene(track));
        }, seed);

    static string Loader(GamePlaySetup setup)
    {
        const string name = "RaceRunScene";
        SceneManager.Register(name, () => TrackGamePlayScene.Build(setup));
        return name;
    }

    public RaceManager Race => SceneObject.FindFirstOfType<RaceManager>()!;

    public Game.Racing.Ui.RaceInterface Ui => SceneObject.FindFirstOfType<Game.Racing.Ui.RaceInterface>()!;

    public Game.Race.RaceHooks Hooks => (Game.Race.RaceHooks)Race.Hooks;

    public GameLoop Loop => Run.Loop;

    public ScriptedInput Input => Run.Input;

    public bool Until(Func<bool> condition, double seconds) => Run.RunUntil(condition, (int)(seconds * 60));

    public bool ToTheEnd(double seconds = 900) => Until(() => Race.State == RaceState.Over, seconds);

    public void Dispose()
    {
        TrackGamePlayScene.CourseOverride = null;
        Run.Dispose();
        Log.Dispose();
        Data.Dispose();
    }
}
