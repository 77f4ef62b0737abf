#nullable disable
using System.Numerics;
using Engine.CameraRig;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Art;
using Game.Racing;

namespace Game.Presentation;

/// <summary>
/// The end cutscene's content: a camera that circles slowly round the watched racer's bike above every other camera,
/// and confetti cannons going off round it. Live while the cutscene object is on.
/// </summary>
public class PodiumScene : Behaviour
{
    public float radius = 7f;
    public float height = 2.2f;
    public float degreesPerSecond = 24f;

    [RunTime] VirtualCamera cam;
    [RunTime] SceneObject cannons;
    [RunTime] float angle;

    public void Build(RaceTrack track)
    {
        cam = new SceneObject("CinematicCamera", Owner).AddComponent<VirtualCamera>();
        cam.Priority = 60;
        cam.FieldOfView = 50f;
        cannons = new SceneObject("Confetti", Owner);
        Color[] colours = { new(1f, 0.3f, 0.2f), new(0.3f, 0.8f, 1f), new(1f, 0.9f, 0.3f), new(0.6f, 1f, 0.4f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var c = new SceneObject("Cannon" + i, cannons);
            c.Transform.LocalPosition = new Vector3(-4f + i * 2.7f, 0f, 3f);
            c.Transform.LocalRotation = Mathx.Euler(-70f + (i % 2) * 20f, 0f, 0f);
            var e = CourseArt.ConfettiCannon(c, colours[i]);
            e.Rate = 110;
            e.Burst = 60;
            e.Size = 0.2f;
            e.MaxParticles = 320;
        }
    }

    public override void OnEnabled() => angle = -60f;

    public override void OnAfterFrame()
    {
        var watched = RaceManager.instance?.Watched;
        if (cam == null || watched?.Body == null) return;
        angle += degreesPerSecond * Clock.UnscaledDeltaTime;
        var at = watched.Body.Position + new Vector3(0f, 0.9f, 0f);
        float a = angle * MathF.PI / 180f;
        var eye = at + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        cam.Transform.Position = eye;
        // the bike on the left of the picture: the results stand on the right
        var toBike = Vector3.Normalize(at - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toBike));
        cam.Transform.LookAt(at + right * (radius * 0.38f));
        cannons.Transform.Position = new Vector3(at.X, at.Y - 0.9f, 0f);
    }
}
