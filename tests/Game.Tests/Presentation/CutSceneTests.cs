/*
 * Checks the staged scenes: the cutscene switch, the walking girl and a figure with a delayed
 * animation. The cutscene test calls CutScene directly and reads which objects are active, while
 * the other two run a loop at 60 frames a second and check states at chosen times. Girl builds the
 * walker and her markers, and GirlWalk then sends her on; log counts show how many removals were
 * started and finished.
 */
#nullable enable
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Bike.Rider;
using Game.Presentation;

namespace Game.Tests.Presentation;

public class CutSceneTests
{
    [Fact]
    public void Ending_the_cutscene_brings_the_music_back_with_its_new_clip_and_leaves_the_bike_controls_hidden()
    {
        _ = LoopSystems.NewLoop(1 / 60.0);
        var cut = new SceneObject("CutScene").AddComponent<CutScene>();
        cut.cutScene = new SceneObject("Podium");
        cut.cutScene.SetActive(false);
        cut.bikeCanvas = new SceneObject("Bike UI");
        cut.audioSource = new SceneObject("Music");
        var source = cut.audioSource.AddComponent<SoundSource>();
        var first = new SoundClip("first", new float[100], 1, 22050);
        source.Clip = first;
        // A second clip, distinct from the one in the source, so the last assertion proves that
        // the swap took place.
        cut.clips = new SoundClip("after", new float[100], 1, 22050);

        cut.EnableCutScene();
        // The tuple reads scene, bike controls, music: starting the cutscene shows the first and
        // switches the other two off.
        Assert.Equal((true, false, false), (cut.cutScene.ActiveSelf, cut.bikeCanvas.ActiveSelf, cut.audioSource.ActiveSelf));
        cut.DisableCutScene();
        Assert.Equal((false, false, true), (cut.cutScene.ActiveSelf, cut.bikeCanvas.ActiveSelf, cut.audioSource.ActiveSelf));
        Assert.Same(cut.clips, source.Clip);
    }

    /// <summary>The girl on a kinematic walker with her trigger, and two markers ahead of her.</summary>
    static (CutSceneGirlTrigger trigger, SceneObject girl, Animator anim) Girl(GameLoop loop, params float[] markers)
    {
        var girl = new SceneObject("Girl");
        var figure = RiderFigure.Build(girl, "Figure", 1.7f, true);
        var anim = figure.GetComponent<Animator>()!;
        anim.Controller = RiderAnimatorController.Create("Idle");
        // Kinematic and without gravity, so only the walk moves her.
        girl.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var box = girl.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 1.6f);
        box.IsTrigger = true;
        var trigger = girl.AddComponent<CutSceneGirlTrigger>();
        trigger.girl = girl;
        girl.AddComponent<StagedWalk>().speed = 2f;
        foreach (float x in markers)
        {
            // The tag marks the object as a stopping place, and its trigger box lets her be
            // noticed without being blocked.
            var m = new SceneObject("Marker") { Tag = CutSceneGirlTrigger.MarkerTag };
            m.Transform.Position = new Vector3(x, 0f, 0f);
            var c = m.AddComponent<BoxCollider>();
            c.Size = new Vector2(0.3f, 2f);
            c.IsTrigger = true;
        }
        // One frame lets the new components start before a test gives its first order.
        loop.RunFrame();
        return (trigger, girl, anim);
    }

    [Fact]
    public void The_girl_walks_when_told_stops_at_a_marker_and_is_gone_a_moment_after_the_first_one()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        using var log = Engine.Diagnostics.Log.Capture();
        // Her box is 0.5 wide and a marker 0.3, so they touch with centres 0.4 apart: at x -1.6
        // for the first marker, 0.8 s away at speed 2, and at -2.4 for the second, 0.4 s further
        // on.
        var (trigger, girl, anim) = Girl(loop, -2f, -2.8f);
        trigger.GirlWalk();
        Assert.True(anim.GetBool("walk"));
        // the first marker is under a second's walk away
        loop.RunSeconds(0.9);
        Assert.False(anim.GetBool("walk"));
        Assert.Equal(1, log.Count("co strt"));
        // sent on, she reaches the second before the first removal is due: she goes 1.5 s after the first
        trigger.GirlWalk();
        loop.RunSeconds(0.5);
        Assert.Equal(2, log.Count("co strt"));
        // The second marker starts another removal without hurrying or cancelling the first, so
        // she is still there.
        Assert.True(girl.ActiveSelf);
        loop.RunSeconds(0.9);
        Assert.False(girl.ActiveSelf);
        // Two removals were started but one has ended, which shows that she went by the first
        // marker's timer.
        Assert.Equal(1, log.Count("co end"));

        // told to walk after she is gone: nothing to see
        trigger.GirlWalk();
        loop.RunSeconds(1);
        Assert.False(girl.ActiveSelf);
    }

    [Fact]
    public void A_staged_figure_starts_its_animation_half_a_second_after_it_starts()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        var figure = RiderFigure.Build(null, "Marshal", 1.7f, true);
        var anim = figure.GetComponent<Animator>()!;
        anim.Controller = RiderAnimatorController.Create("Idle");
        figure.Owner.AddComponent<playAnim>();
        // Checked at 0.4 s and again at 0.7 s, on either side of the half-second delay.
        loop.RunSeconds(0.4);
        Assert.Equal("Idle", anim.CurrentStateName);
        loop.RunSeconds(0.3);
        Assert.Equal("Wave", anim.CurrentStateName);
    }
}
