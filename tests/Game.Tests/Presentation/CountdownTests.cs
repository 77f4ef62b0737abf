/*
 * Checks the camera-by-camera countdown and the number display that follows GameManager's
 * countdown text. Rig wires a CountdownCameras to a chosen number of cameras and counts, and the
 * tests step it with SwitchToNextCamera and clear it with DisableAllCountdownCameras. Count builds
 * the other display, a countOnCamera with four children, which is driven by setting COUTtEXT and
 * running a frame. Both set-ups make a new loop before any scene object.
 */
#nullable enable
using Engine.CameraRig;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Presentation;

namespace Game.Tests.Presentation;

public class CountdownTests
{
    sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop exists when the first
        /// object is created.
        /// </summary>
        public readonly GameLoop Loop = LoopSystems.NewLoop(1 / 60.0);
        public readonly CountdownCameras Cameras;
        public readonly SceneObject Canvas, Canvas1, Intro;

        public Rig(int cameras, int counts)
        {
            Cameras = new SceneObject("Countdown").AddComponent<CountdownCameras>();
            Cameras._cameras = Enumerable.Range(0, cameras).Select(i => new SceneObject("Cam" + i).AddComponent<VirtualCamera>()).ToArray();
            Cameras.counts = Enumerable.Range(0, counts).Select(i => new SceneObject("Count" + i)).ToArray();
            foreach (var c in Cameras.counts) c.SetActive(false);
            Canvas = new SceneObject("Canvas");
            // Both canvases start at alpha 0 and the intro starts active, so Revealed is false
            // until all three have changed.
            Canvas.AddComponent<UiGroup>().Alpha = 0f;
            Canvas1 = new SceneObject("Canvas1");
            Canvas1.AddComponent<UiGroup>().Alpha = 0f;
            Intro = new SceneObject("Intro");
            (Cameras.canvas, Cameras.canvas1, Cameras.introCutScene) = (Canvas, Canvas1, Intro);
        }

        public bool Revealed => Canvas.GetComponent<UiGroup>()!.Alpha == 1f && Canvas1.GetComponent<UiGroup>()!.Alpha == 1f && !Intro.ActiveSelf;
    }

    [Fact]
    public void Each_step_shows_its_camera_and_number_and_one_call_too_many_returns_none_and_leaves_the_last_camera_on()
    {
        var rig = new Rig(4, 4);
        var cams = rig.Cameras._cameras;
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(cams[i], rig.Cameras.SwitchToNextCamera());
            // Comparing the list of lit indices with a single index catches an extra camera as
            // well as a missing one.
            Assert.Equal(new[] { i }, Enumerable.Range(0, 4).Where(k => cams[k].Enabled && cams[k].Owner.ActiveSelf));
            Assert.Equal(new[] { i }, Enumerable.Range(0, 4).Where(k => rig.Cameras.counts[k].ActiveSelf));
            Assert.False(rig.Revealed);
        }
        // The fifth call on four cameras gives null, does not switch camera 3 off and leaves
        // cameraIndex at 4, not 5.
        Assert.Null(rig.Cameras.SwitchToNextCamera());
        Assert.True(cams[3].Enabled && cams[3].Owner.ActiveSelf);
        Assert.Equal(4, rig.Cameras.cameraIndex);
    }

    [Fact]
    public void The_canvases_show_and_the_intro_goes_at_the_first_clean_up_after_the_fourth_step()
    {
        // With three counts for five cameras, steps four and five have no number to show and must
        // still pass.
        var rig = new Rig(5, 3);
        for (int i = 0; i < 4; i++) rig.Cameras.SwitchToNextCamera();
        Assert.False(rig.Revealed);
        rig.Cameras.DisableAllCountdownCameras();
        Assert.True(rig.Revealed);
        Assert.All(rig.Cameras._cameras, c => Assert.False(c.Enabled || c.Owner.ActiveSelf));

        // a fifth camera reveals them as well; missing numbers are skipped
        var other = new Rig(5, 3);
        // No explicit clean-up here: the fifth switch is enough to reveal the canvases.
        for (int i = 0; i < 5; i++) other.Cameras.SwitchToNextCamera();
        Assert.True(other.Revealed);
    }

    static SceneObject Count(GameLoop loop, out SceneObject[] children)
    {
        var o = new SceneObject("Count");
        o.AddComponent<countOnCamera>();
        children = new[] { "3", "2", "1", "GO" }.Select(n => new SceneObject(n, o)).ToArray();
        foreach (var c in children) c.SetActive(false);
        return o;
    }

    [Fact]
    public void The_count_shows_the_child_the_countdown_text_names_and_takes_go_away_a_second_later()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        Count(loop, out var children);
        var gm = GameManager.Instance;
        // A destroyed child counts as hidden and is tested first, so ActiveSelf is not read from
        // it.
        bool[] Shown() => children.Select(c => !c.IsDestroyed && c.ActiveSelf).ToArray();

        gm.COUTtEXT = "3";
        loop.RunFrame();
        Assert.Equal(new[] { true, false, false, false }, Shown());
        // Text that names no child leaves the last number up. Case matters: "go!" changes nothing,
        // while "GO!" selects the child GO.
        foreach (string nothing in new[] { "0", "off", "", "go!" })
        {
            gm.COUTtEXT = nothing;
            loop.RunFrame();
            Assert.Equal(new[] { true, false, false, false }, Shown());
        }
        gm.COUTtEXT = "2";
        loop.RunFrame();
        Assert.Equal(new[] { false, true, false, false }, Shown());
        gm.COUTtEXT = "GO!";
        loop.RunFrame();
        Assert.Equal(new[] { false, false, false, true }, Shown());
        // The checks at 0.8 s and 1.2 s after GO! bracket its removal at one second.
        loop.RunSeconds(0.8);
        Assert.False(children[3].IsDestroyed);
        loop.RunSeconds(0.4);
        Assert.True(children[3].IsDestroyed);
        // The display must go on working with one of its children destroyed.
        loop.RunFrames(3);
        gm.COUTtEXT = "1";
        loop.RunFrame();
        Assert.Equal(new[] { false, false, true, false }, Shown());
    }
}
