/*
 * Builds small scenes by hand, lets the level's set-up code run on load and in the first frames,
 * and checks which objects it left active and which references it filled in. Each test opens a
 * temporary data folder first, then writes the preferences or the GameManager state the set-up
 * depends on, and only then loads the scene or runs frames. Values written after that point would
 * come too late to steer the set-up.
 */
#nullable disable
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Level;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class SceneSetUpTests
{
    /// <summary>
    /// Starts a piece inactive, so that finding it active later proves the set-up switched it on.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 0)]
    [InlineData(0, 0)]
    public void The_intro_piece_of_the_level_is_shown(int level, int piece)
    {
        using var dir = new TempDataFolder();
        // The preference counts from zero: level 5 is stored as 4, and the level 0 row stores -1.
        Prefs.SetInt(PrefKeys.TrackIndex, level - 1);
        SceneObject[] pieces = null;
        GamePlayManager manager = null;
        var scene = new LevelScene().With(s =>
        {
            s.Controller.Levels = LevelScene.MakeLevels(9);
            manager = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            pieces = new[] { Hidden("intro 1"), Hidden("intro 2"), Hidden("intro 3") };
            (manager.Intro_masterTrack1, manager.Intro_masterTrack2, manager.Intro_masterTrack3) = (pieces[0], pieces[1], pieces[2]);
            // The level 0 row joins an index of -1 with an empty level list; set-up has to get
            // through both and show no piece.
            if (level == 0) s.Controller.Levels = Array.Empty<Level_Data>();
        }).Load();
        scene.Frames(1);

        // Pieces are numbered from one, so piece 2 expects only index 1 to be active, and piece 0
        // matches no index and expects all three hidden.
        for (int i = 0; i < 3; i++) Assert.Equal(i + 1 == piece, pieces[i].ActiveSelf);
        Assert.Same(manager, GamePlayManager.instance);
        Assert.Same(scene.Controller, manager.gamecontroller);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bomb_and_kick_buttons_follow_the_race_type_from_the_first_frame(bool bombMode)
    {
        using var dir = new TempDataFolder();
        GameManager.Instance.isBombMode = bombMode;
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 1);
        GamePlayManager manager = null;
        SceneObject[] bikes = null;
        var prop = (SceneObject)null;
        SceneManager.Register("SetUp", () =>
        {
            manager = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            manager.bombButton = new SceneObject("bomb");
            // The two buttons start in opposite states, so each mode has to change one of them:
            // bomb mode shows the kick button, the other mode hides the bomb button.
            manager.kickButton = Hidden("kick");
            manager.playerBikes = bikes = new[] { new SceneObject("bike 0"), new SceneObject("bike 1") { Tag = "Player" } };
            prop = new SceneObject("flag") { Tag = "Prope" };
        });
        LoopSystems.NewLoop(0.02);
        SceneManager.LoadNow("SetUp");

        // Checked before any frame has run, so the load alone must have set the buttons.
        Assert.Equal((bombMode, bombMode), (manager.bombButton.ActiveSelf, manager.kickButton.ActiveSelf));
        GameLoop.Current.RunFrame();
        Assert.Same(bikes[1], manager.currrentbike);
        Assert.Equal(new[] { prop }, manager.startingPropes);
        Assert.Same(bikes[1], manager.CurrentPlayerLookAtCamera);
    }

    /// <summary>
    /// Free mode removes only the coins, a career race not yet won keeps both objects, and a won
    /// one removes both.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FREE, false, false, true)]
    [InlineData(GameMode.CAREER, false, true, true)]
    [InlineData(GameMode.CAREER, true, false, false)]
    public void Rally_dressing(GameMode mode, bool raceWon, bool coinsLeft, bool mirrorLeft)
    {
        using var dir = new TempDataFolder();
        GameManager.Instance.currentGameMode = mode;
        GameManager.Instance.isRaceFinish = raceWon;
        LoopSystems.NewLoop(0.02);
        var dressing = new SceneObject("rally").AddComponent<rallylevel>();
        dressing.coins = new SceneObject("coins");
        dressing.mirror = new SceneObject("mirror");

        GameLoop.Current.RunFrames(2);

        Assert.Equal((coinsLeft, mirrorLeft), (dressing.coins.ActiveSelf, dressing.mirror.ActiveSelf));
        Assert.Equal(raceWon, dressing.onOff);
    }
}
