/*
 * Keeps the device awake, prepares the save state and then loads the scene named by NextSceneName
 * from a timed routine. GameManager's Initialized flag guards the set-up, so returning to this
 * screen keeps the record already in memory.
 */
using System.Collections;
using Engine.Audio;
using Engine.Device;
using Engine.Scene;
using Engine.Timing;
using Game.Core;

namespace Game.Menu;

/// <summary>The title screen: loads the progress once per process, waits <see cref="WaitTime"/>, opens the menu.</summary>
public class VLK_SplashScreen : Behaviour
{
    public string NextSceneName = "BikeMenu";
    public Core.Scenes NextScene;
    public float WaitTime;

    public override void OnStarted()
    {
        ScreenSleep.NeverSleep = true;
        AudioSettings.Paused = false;
        if (!GameManager.Instance.Initialized) InitializeGame();
        StartRoutine(StartGame());
    }

    void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        // Set last, so an exception while loading leaves the flag false and the set-up can run
        // again.
        GameManager.Instance.Initialized = true;
    }

    IEnumerator StartGame()
    {
        yield return Wait.Seconds(WaitTime / 2);
        yield return Wait.Seconds(WaitTime / 2);
        SceneManager.Load(NextSceneName);
    }
}
