/*
 * Builds a scene that keeps the tween, animation and camera code busy at once. Props and items
 * carry endless tweens, and riders are pinned by IK to bikes that keep rocking, so their targets
 * move all the time. The virtual cameras follow the first bikes, which must exist by then.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.CameraRig;
using Engine.Scene;
using Engine.Tweening;
using Game.Bike.Rider;

namespace Game.Scenes;

/// <summary>The motion facilities under load: 600 looping tweens, 50 chained tweens, 20 riders with IK on four limbs, a camera brain.</summary>
public static class MotionStressScene
{
    public const string Name = "MotionStress";

    /// <summary>
    /// Holds a rider's four IK goals at fixed points in the bike's space; Anim and Bar must be set
    /// before the first IK pass.
    /// </summary>
    sealed class Pins : Behaviour
    {
        public Animator Anim;
        public Transform Bar;

        public override void OnIKPass(int layer)
        {
            for (int g = 0; g < 4; g++)
            {
                var goal = (IKGoal)g;
                Anim.SetIKPositionWeight(goal, 1f);
                Anim.SetIKRotationWeight(goal, 1f);
                // Even goals go to the left at -0.25, odd ones to the right; the first two sit at
                // height 1.2, the others at 0.35. Goal 2 gets (-0.25, 0.35, 0.4).
                Anim.SetIKPosition(goal, Bar.TransformPoint(new Vector3(g % 2 == 0 ? -0.25f : 0.25f, g < 2 ? 1.2f : 0.35f, 0.4f)));
                Anim.SetIKRotation(goal, Bar.Rotation);
            }
        }
    }

    public static void Build()
    {
        string[] loops = { "loop", "pingPong" };
        for (int i = 0; i < 200; i++)
        {
            var prop = new SceneObject("prop" + i);
            // Three tweens on each of 200 props make the 600. Move times run from 1.0 to 1.6
            // seconds by i % 7, so the props drift out of step.
            Tween.MoveTo(prop, Tween.Hash("x", 5f, "time", 1f + i % 7 * 0.1f, "easetype", "easeInOutSine", "looptype", loops[i % 2]));
            Tween.RotateTo(prop, Tween.Hash("z", 90f, "time", 2f, "easetype", "linear", "looptype", "loop", "delay", 0.2f));
            Tween.ScaleTo(prop, Tween.Hash("scale", new Vector3(2f), "time", 0.5f, "easetype", "easeOutBack", "looptype", "pingPong", "ignoretimescale", true));
        }
        for (int i = 0; i < 50; i++)
        {
            var item = new SceneObject("ui" + i);
            item.Transform.TweenScale(1.2f, 0.3f).SetEase(EaseType.easeOutElastic).SetLoops(-1, LoopType.pingPong).SetRealTime();
        }
        for (int i = 0; i < 20; i++)
        {
            var bike = new SceneObject("bike" + i);
            bike.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            var rider = RiderFigure.Build(bike, "rider");
            var pins = rider.Owner.AddComponent<Pins>();
            pins.Anim = rider.GetComponent<Animator>();
            pins.Bar = bike.Transform;
            // Rocks the bike, and with it the points the rider is pinned to.
            Tween.RotateTo(bike, Tween.Hash("z", 20f, "time", 1.5f, "looptype", "pingPong", "easetype", "easeInOutQuad"));
        }
        var main = ScenarioStage.Camera(new Vector3(28, 3, -40), new Vector3(28, 1, 0));
        main.Owner.AddComponent<CameraBrain>().BlendTime = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            var v = new SceneObject("vcam" + i).AddComponent<VirtualCamera>();
            v.Priority = i;
            // Finds the bikes by name, so this loop has to come after the one that creates bike0
            // to bike2.
            v.Follow = SceneObject.Find("bike" + i).Transform;
            v.LookAt = v.Follow;
        }
    }
}
