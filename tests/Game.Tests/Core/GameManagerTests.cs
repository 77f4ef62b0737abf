/*
 * Checks the game-wide state behind GameManager.Instance: its starting values, what it passes on
 * to a level controller, and that it lives through scene loads. The instance is static, so each
 * test calls GameManager.ResetForTests before using it; otherwise values from one test would leak
 * into the next. Tests that need a scene make a new loop first and then add an object with the
 * controller tag. The fake controller on that object records the calls it receives, and the tests
 * compare those records with the calls they made.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Game.Core;

namespace Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// Keeps the calls in the order they arrive instead of acting on them, so a test can assert
    /// both how often it was called and with which arguments.
    /// </summary>
    sealed class FakeLevelController : Behaviour, ILevelController
    {
        public readonly List<int> Checks = new();
        public readonly List<(int, bool)> Switches = new();
        public bool TimerPaused { get; set; }
        public void OnLevelCheck(int reasonIndex) => Checks.Add(reasonIndex);
        public void SwitchPlayer(int index, bool active) => Switches.Add((index, active));
    }

    /// <summary>
    /// Nothing hands the fake to the manager: the tag on the holder and the component on it are all
    /// that connects them. The new loop has to come first, so that the holder is made in the new
    /// world.
    /// </summary>
    static FakeLevelController SceneWithController()
    {
        LoopSystems.NewLoop(1 / 60.0);
        GameManager.ResetForTests();
        var holder = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        return holder.AddComponent<FakeLevelController>();
    }

    [Fact]
    public void First_access_creates_the_initial_state_once()
    {
        GameManager.ResetForTests();
        var g = GameManager.Instance;
        Assert.Same(g, GameManager.Instance);
        Assert.True(g.Music);
        Assert.Equal(GameMode.CAREER, g.currentGameMode);
        Assert.Equal(GameManager.Modes.championMode, g.modes);
        Assert.Equal("", g.COUTtEXT);
        Assert.Null(g.GameStatus);
        Assert.False(g.Initialized);
        Assert.Equal(0, g.CurrentLevel + g.Objectives + g.SessionStatus + g.airTimeReward + g.frontFlips + g.backFlips);
        Assert.False(g.SessionAd || g.isDesertMode || g.testDriveAvailable || g.isRaceFinish);
        // The numbers behind the enum members are pinned here, so putting a new member in front of
        // one of them fails this test.
        Assert.Equal(4, (int)GameManager.Modes.stuntMode);
        Assert.Equal(3, (int)GameMode.Desert);
    }

    [Fact]
    public void A_second_GameLoose_only_warns_and_the_level_is_checked_once()
    {
        var controller = SceneWithController();
        using var log = Log.Capture();

        GameManager.Instance.GameLoose(0);
        GameManager.Instance.GameLoose(0);

        // Two calls leave one entry: the second stops at the warning and does not reach the
        // controller.
        Assert.Equal(new[] { 0 }, controller.Checks);
        Assert.Equal("Loose", GameManager.Instance.GameStatus);
        Assert.Equal(1, log.Count("Game loose being called multiple times !"));
    }

    [Fact]
    public void TaskComplete_counts_objectives_down_to_zero_with_a_check_after_each_call()
    {
        var controller = SceneWithController();
        var g = GameManager.Instance;
        g.Objectives = 2;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            g.TaskComplete();
            seen.Add(g.Objectives);
        }
        // Starting from 2, the three calls leave 1, 0 and 0. The count stops at zero instead of
        // going to -1, yet the third call still causes a level check.
        Assert.Equal(new[] { 1, 0, 0 }, seen);
        Assert.Equal(3, controller.Checks.Count);
    }

    [Fact]
    public void Timer_and_player_switch_reach_the_level_controller()
    {
        var controller = SceneWithController();
        GameManager.Instance.PauseTimer();
        Assert.True(controller.TimerPaused);
        GameManager.Instance.ResumeTimer();
        Assert.False(controller.TimerPaused);
        GameManager.Instance.SwitchPlayer(2, true);
        Assert.Equal(new[] { (2, true) }, controller.Switches);
    }

    [Fact]
    public void Without_a_level_controller_calls_warn_and_do_nothing_else()
    {
        LoopSystems.NewLoop(1 / 60.0);
        GameManager.ResetForTests();
        new SceneObject("GameController") { Tag = GameManager.GameControllerTag }; // tagged but no controller
        var g = GameManager.Instance;
        g.Objectives = 1;
        using var log = Log.Capture();

        g.TaskComplete();
        g.PauseTimer();
        g.GameLoose(0);

        // The count is kept in the manager itself, so it still falls from 1 to 0 without a
        // controller; only the call to the level is dropped, with one warning for each of the
        // three calls.
        Assert.Equal(0, g.Objectives);
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.Contains("no level controller")));
    }

    [Fact]
    public void The_state_outlives_scene_loads()
    {
        LoopSystems.NewLoop(1 / 60.0);
        GameManager.ResetForTests();
        SceneManager.Register("GmA", () => new SceneObject("a"));
        SceneManager.Register("GmB", () => new SceneObject("b"));
        // Differs from the starting championMode, so a state made anew by a load would show up in
        // the last assertion.
        GameManager.Instance.modes = GameManager.Modes.stuntMode;
        var g = GameManager.Instance;
        SceneManager.Load("GmA");
        GameLoop.Current.RunFrame();
        SceneManager.Load("GmB");
        GameLoop.Current.RunFrame();
        Assert.Same(g, GameManager.Instance);
        Assert.Equal(GameManager.Modes.stuntMode, GameManager.Instance.modes);
    }
}
