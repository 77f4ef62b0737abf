/*
 * Pairs scene names with build functions in the scene manager and hooks up input, play modes and
 * the storage notice. The build functions are handed over uncalled, so registering does not run
 * them. Classes with a Register method of their own are called for that instead. The scenario
 * catalogue is filled last.
 */
using Engine.Scene;
using Game.Bike;

namespace Game.Scenes;

/// <summary>Every scene of the game by name. Hosts and tests call <see cref="RegisterAll"/> once before loading.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        BikeInput.Register();
        Menu.MenuInput.Register();
        Level.Ride.RiderInputLog.Register();
        SceneManager.Register("Consent", ConsentScene.Build);
        SceneManager.Register("SplashScreen", SplashScene.Build);
        SceneManager.Register("RenderTest", RenderTestScene.Build);
        SceneManager.Register(MyGamePlayScene.Name, MyGamePlayScene.Build);
        SceneManager.Register(BikeMenuScene.Name, BikeMenuScene.Build);
        DesertPlayMode.Register();
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(PlayerSelectionScene.Name, PlayerSelectionScene.Build);
        SceneManager.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        SceneManager.Register(StuntGamePlayScene.Name, StuntGamePlayScene.Build);
        TrackGamePlayScene.Register();
        SceneManager.Register(EditorScene.Name, EditorScene.Build);
        StuntPlayMode.Register();
        SceneManager.Register(ClassicGamePlayScene.Name, ClassicGamePlayScene.Build);
        ClassicPlayMode.Register();
        SceneManager.Register(Car2dGameScene.Name, Car2dGameScene.Build);
        Replay.ReplayViewerScene.Register();
        // Adds the "track" and "bombs" modes, whose set-up returns null for a track number outside
        // the menu's catalogue.
        MenuPlayModes.Register();
        Presentation.Ui.StorageNotice.Install();
        GameScenarios.RegisterAll();
    }
}
