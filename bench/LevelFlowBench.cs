using System.Numerics;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Level;
using Game.Presentation;

namespace Bench;

/// <summary>
/// The level's own per-frame work while riding a desert level: the controller's distance meter, its interface and the
/// follow camera on a moving bike body (no bike physics: that is the bike's benchmark).
/// </summary>
public sealed class LevelFlowBench : IBenchCommand
{
    public string Name => "level-flow";

    public string Summary => "frame cost and managed bytes per frame of the level controller, its interface and the follow camera";

    sealed class Drive : Behaviour
    {
        public override void OnPhysicsStep() => Transform.Position += new Vector3(8f * Clock.DeltaTime, 0, 0);
    }

    public int Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-level-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        DataFolder.Override(dir);
        Prefs.Reopen();
        var gm = GameManager.Instance;
        gm.isDesertMode = true;
        gm.CurrentLevel = 0;
        gm.CurrentPlayer = 0;

        SceneManager.Register("LevelFlowBench", Build);
        var loop = new GameLoop(new FixedFrameClock(1 / 60.0));
        SceneManager.LoadNow("LevelFlowBench");
        loop.RunFrames(120);
        var stats = new FrameStats();
        stats.Measure(600, loop.RunFrame);
        Console.WriteLine(stats.Report("desert level flow (controller, interface, follow camera)"));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<SmoothFollow>();

        var course = new SceneObject("Course");
        var spawn = new SceneObject("spawn", course);
        var finish = new SceneObject("finish", course);
        finish.Transform.Position = new Vector3(4000, 0, 0);

        var template = new SceneObject("Bike");
        template.SetActive(false);
        var body = new SceneObject("body", template);
        body.AddComponent<Drive>();

        var holder = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        var controller = holder.AddComponent<VLK_GameController>();
        controller.modeProps = new[] { new ModeProps { gameplay_Level_Props = new[] { new Gameplay_Level_Props { gameLevel = course, spawnPoint = spawn, finishPoint = finish } } } };
        controller.playerProps = new[] { new Gameplay_PlayerProps { player = template } };
        LevelUiBuilder.Build(controller);
        new SceneObject("Follow hook-up").AddComponent<FollowFirstBody>();
    }

    /// <summary>What the bike does when it starts: hand its body to the follow camera.</summary>
    sealed class FollowFirstBody : Behaviour
    {
        public override void OnStarted()
        {
            var controller = SceneObject.FindFirstOfType<VLK_GameController>();
            var body = controller.tempPlayer.Transform.Find("body");
            SmoothFollow.instance.target = body;
            controller.playerProps[0].playerBody = body.Owner;
        }
    }
}
