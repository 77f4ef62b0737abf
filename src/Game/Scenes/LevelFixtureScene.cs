#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Game.Core;
using Game.Level;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// The level's own work without bike physics: a desert level controller with its interface and the follow camera on
/// a body driven along at 8 m/s towards a finish 4 km away.
/// </summary>
public static class LevelFixtureScene
{
    public const string Name = "LevelFixture";

    public static void Build()
    {
        DesertPlayMode.SetUp(0); // whatever mode ran before
        GameManager.Instance.CurrentPlayer = 0; // the fixture's only bike

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.AddComponent<SmoothFollow>();

        var course = new SceneObject("Course");
        var spawn = new SceneObject("spawn", course);
        var finish = new SceneObject("finish", course);
        finish.Transform.Position = new Vector3(4000, 0, 0);

        var template = new SceneObject("Bike");
        template.SetActive(false);
        var body = new SceneObject("body", template);
        body.AddComponent<Drive>();
        ScenarioStage.Show(body, ScenarioStage.BoxMesh(new Vector2(1.6f, 0.8f)));

        var holder = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        var controller = holder.AddComponent<VLK_GameController>();
        controller.modeProps = new[] { new ModeProps { gameplay_Level_Props = new[] { new Gameplay_Level_Props { gameLevel = course, spawnPoint = spawn, finishPoint = finish } } } };
        controller.playerProps = new[] { new Gameplay_PlayerProps { player = template } };
        LevelUiBuilder.Build(controller);
        new SceneObject("Follow hook-up").AddComponent<FollowFirstBody>();
    }

    sealed class Drive : Behaviour
    {
        public override void OnPhysicsStep() => Transform.Position += new Vector3(8f * Clock.DeltaTime, 0, 0);
    }

    /// <summary>What the bike does when it starts: hand its body to the follow camera.</summary>
    sealed class FollowFirstBody : Behaviour
    {
        public override void OnStarted()
        {
            var controller = SceneObject.FindFirstOfType<VLK_GameController>();
            var body = controller?.tempPlayer?.Transform.Find("body");
            if (body == null || SmoothFollow.instance == null) return;
            SmoothFollow.instance.target = body;
            controller.playerProps[0].playerBody = body.Owner;
        }
    }
}
