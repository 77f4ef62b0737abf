#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// A small gameplay scene built in code: a level controller on the object tagged "GameController", its panels and
/// labels, and whatever levels a test adds before <see cref="Load"/>.
/// </summary>
public sealed class LevelScene
{
    public const string Name = "LevelFixture";

    public VLK_GameController Controller;
    public Game_Dialogues Ui;
    public LevelUi Buttons;
    public SFX_Objects Sfx;
    public SceneObject Music;
    readonly List<Action<LevelScene>> steps = new();

    /// <summary>Scene data steps, run inside the scene's builder after the controller exists.</summary>
    public LevelScene With(Action<LevelScene> step)
    {
        steps.Add(step);
        return this;
    }

    /// <summary>A fresh loop at 50 frames a second (one physics step a frame), the scene built as a load builds it.</summary>
    public LevelScene Load(double frameSeconds = 0.02)
    {
        LoopSystems.NewLoop(frameSeconds);
        SceneManager.Register(Name, Build);
        SceneManager.LoadNow(Name);
        return this;
    }

    void Build()
    {
        var holder = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        Controller = holder.AddComponent<VLK_GameController>();
        Buttons = LevelUiBuilder.Build(Controller);
        Ui = Controller.Game_Elements;
        Sfx = Controller.SFX_Elements;
        Music = Sfx.BGMusicLoops[0];
        foreach (var step in steps) step(this);
    }

    /// <summary>A level of <paramref name="objectives"/> objectives, each with a finish point and an instruction.</summary>
    public static Level_Data MakeLevel(string name, int objectives = 1, int minutes = 0, int seconds = 0)
    {
        var level = new Level_Data
        {
            LevelObject = new SceneObject(name),
            Items = Array.Empty<ItemSpawner>(),
            Objectives = new Objectives_Info[objectives],
            isTimeBased = minutes * 60 + seconds > 0,
            Minutes = minutes,
            Seconds = seconds,
            RewardLevels = Array.Empty<Reward_Data>(),
        };
        level.LevelObject.SetActive(false);
        for (int i = 0; i < objectives; i++)
            level.Objectives[i] = new Objectives_Info { FinishPoint = new SceneObject(name + " finish " + i), Instruction = name + " task " + (i + 1) };
        return level;
    }

    public static Level_Data[] MakeLevels(int count, int objectives = 1) =>
        Enumerable.Range(1, count).Select(i => MakeLevel("Level " + i, objectives)).ToArray();

    /// <summary>Desert levels under one container, each with a spawn point and a finish point along x.</summary>
    public static ModeProps MakeDesertSet(int count)
    {
        var container = new SceneObject("Desert levels");
        container.SetActive(false);
        var levels = new Gameplay_Level_Props[count];
        for (int i = 0; i < count; i++)
        {
            var course = new SceneObject("Desert " + i, container);
            course.SetActive(false);
            var spawn = new SceneObject("spawn " + i, course);
            spawn.Transform.Position = new Vector3(i * 100, 2, 0);
            var finish = new SceneObject("finish " + i, course);
            finish.Transform.Position = new Vector3(i * 100 + 50, 2, 0);
            levels[i] = new Gameplay_Level_Props { gameLevel = course, spawnPoint = spawn, finishPoint = finish };
        }
        return new ModeProps { gameplay_Level_Props = levels };
    }

    public void Frames(int n) => GameLoop.Current.RunFrames(n);

    public void Seconds(double s) => GameLoop.Current.RunSeconds(s);

    public static float TimeScale => Clock.TimeScale;
}
