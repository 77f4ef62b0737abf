#nullable disable
using Engine.Audio;
using Engine.Device;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Menu;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>The menu scene in a fresh headless loop at 60 frames a second, with a data folder and scripted input of its own.</summary>
public sealed class MenuWorld : IDisposable
{
    readonly TempDataFolder dir = new();
    readonly Engine.Hosting.HeadlessRun run;
    public GameLoop Loop => run.Loop;
    public ScriptedInput Input => run.Input;
    public RecordingUrlOpener Urls => run.Urls;
    public MenuManager Menu => MenuManager.instance;
    public string DataDir => dir.Path;

    /// <summary>Scenes the tests pretend the game has (a track, the stunt scene): they build an empty object.</summary>
    public static void Fake(string scene) => SceneManager.Register(scene, () => new SceneObject("Fake " + scene));

    public MenuWorld(Action beforeLoad = null, bool registered = true)
    {
        run = new Engine.Hosting.HeadlessRun(new Engine.Hosting.HeadlessSettings { Screen = (1280, 720) });
        GameScenes.RegisterAll();
        // a player who has given a name already and claimed today's daily reward, unless the test wants the first start
        if (registered)
        {
            SaveData.Instance = new SaveData { isRegister = true, name = "Ace" };
            SaveData.Instance.dailyRewardsData = new VLK_DailyRewardsSaveableData
            {
                rewards = Enumerable.Range(1, 7).Select(d => new VLK_DailyRewardSaveableAttributes { name = "Day " + d }).ToArray(),
                lastRewardClaimTime = VLK_DailyRewardsSaveableData.FormatClaimTime(Helper.Now()),
            };
            VLK_SaveLoad.SaveProgress();
            Prefs.SetInt(PrefKeys.WELCOME_REWARD, 1);
            // a balance of its own, so the first-start reset of the player data does not take the welcome back
            if (!Prefs.HasKey(PrefKeys.Currency)) Prefs.SetInt(PrefKeys.Currency, 0);
            Prefs.Save();
            GameManager.Instance.Initialized = true;
        }
        beforeLoad?.Invoke();
        SceneManager.LoadNow(BikeMenuScene.Name);
        Loop.RunFrames(2);
    }

    public void Restart(Action beforeLoad = null)
    {
        dir.Restart();
        beforeLoad?.Invoke();
        SceneManager.LoadNow(BikeMenuScene.Name);
        Loop.RunFrames(2);
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Loop.RunFrames(1);
        Input.Release(key);
        Loop.RunFrames(1);
    }

    public static bool Shown(SceneObject o) => o != null && o.ActiveInHierarchy;

    public static SceneObject Find(string name) =>
        SceneObject.FindAllOfType<UiRect>(includeInactive: true).Select(r => r.Owner).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException("no object named " + name);

    public void Dispose()
    {
        run.Dispose();
        Display.Reset();
        dir.Dispose();
    }
}
