/*
 * Checks how panel elements appear, spin, fade and react to a press. Build makes a new loop and a
 * panel whose UIAnimationsManager starts when the root is activated; Until then runs frames up to
 * a moment in real time, and Shown lists what is visible. Timing is read from Clock.RealTime
 * because several tests freeze the game, where scaled time stands still. The last two tests cover
 * PunchEffect on its own and the real pause panel in a level.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Presentation;
using Game.Tests.Core;
using Game.Tests.Level;

namespace Game.Tests.Presentation;

public class PanelAnimationTests
{
    sealed class Panel
    {
        public SceneObject Root;
        public SceneObject[] Items;
        public SceneObject Extra;
        public UIAnimationsManager Anim;
    }

    static Panel Build(Action<UIAnimationsManager> setUp, int items = 3)
    {
        LoopSystems.NewLoop(1 / 60.0);
        var p = new Panel { Root = new SceneObject("Panel") };
        // The root stays inactive until the lists and options are filled in, since the sequence
        // begins on activation.
        p.Root.SetActive(false);
        p.Items = new SceneObject[items];
        for (int i = 0; i < items; i++)
        {
            p.Items[i] = new SceneObject("Item " + i, p.Root);
            p.Items[i].AddComponent<UiRect>();
            // A colour with four different parts, so that a fade touching red, green or blue, or
            // ending at alpha 1, is noticed.
            p.Items[i].AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.9f, 0.8f);
        }
        p.Extra = new SceneObject("Extra", p.Root);
        p.Anim = p.Root.AddComponent<UIAnimationsManager>(a =>
        {
            a.scaleAbleItems.AddRange(p.Items);
            a.nonScaleAbleItems.Add(p.Extra);
            setUp?.Invoke(a);
        });
        p.Root.SetActive(true);
        return p;
    }

    /// <summary>
    /// Takes a reading of the clock, not a duration, so a moment already passed runs no frame. The
    /// small slack stops summed frame times that fall just short of the target from costing one
    /// frame more.
    /// </summary>
    static void Until(double realSeconds)
    {
        while (Clock.RealTime < realSeconds - 1e-6) GameLoop.Current.RunFrame();
    }

    /// <summary>
    /// The scaling items come first, in order, and the extra element is last.
    /// </summary>
    static bool[] Shown(Panel p) => p.Items.Select(i => i.ActiveSelf).Append(p.Extra.ActiveSelf).ToArray();

    [Fact]
    public void Elements_pop_in_one_after_another_and_the_rest_appear_at_the_end()
    {
        var p = Build(null);
        // The elements come 0.3 s apart: items at 0, 0.3 and 0.6 s, the extra at 0.9 s. Each check
        // below falls 0.02 s after a step.
        Assert.Equal(new[] { true, false, false, false }, Shown(p));
        Until(0.32);
        Assert.Equal(new[] { true, true, false, false }, Shown(p));
        Until(0.62);
        Assert.Equal(new[] { true, true, true, false }, Shown(p));
        Until(0.92);
        Assert.Equal(new[] { true, true, true, true }, Shown(p));
        // The extra does not wait for the last pop to finish: 0.32 s after its start, item 2 is
        // still below half size.
        Assert.True(p.Items[2].Transform.LocalScale.X < 0.5f);
        Until(1.7);
        Assert.All(p.Items, i => Assert.Equal(1f, i.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void A_refresh_mid_sequence_starts_it_again_instead_of_running_two()
    {
        var p = Build(null);
        Until(0.4);
        // The flag is picked up during the next frame, so the restart is timed after that frame.
        p.Anim.reFresh = true;
        GameLoop.Current.RunFrame();
        double restart = Clock.RealTime;
        Assert.Equal(new[] { true, false, false, false }, Shown(p));
        Assert.True(p.Items[0].Transform.LocalScale.X < 0.1f);
        // The restart comes at about 0.42 s, so this check is at about 0.67 s, when a surviving
        // first run would already show item 2.
        Until(restart + 0.25); // the first run would have shown the third element at 0.6
        Assert.Equal(new[] { true, false, false, false }, Shown(p));
        Until(restart + 0.65);
        Assert.Equal(new[] { true, true, true, false }, Shown(p));

        // re-enabling does the same
        p.Root.SetActive(false);
        p.Root.SetActive(true);
        Assert.Equal(new[] { true, false, false, false }, Shown(p));
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0f, 0.0)]
    public void A_fade_changes_the_alpha_only_and_an_appear_time_of_zero_shows_at_once(float appearTime, double fadeSeconds)
    {
        var p = Build(a => { a.alphaChange = true; a.appearTime = appearTime; }, items: 1);
        var image = p.Items[0].GetComponent<Image>();
        // With an appear time of zero the starting alpha is not checked, as the element may be
        // fully visible already.
        Assert.True(image.Color.A < 0.02f || appearTime == 0f);
        Assert.Equal((0.2f, 0.6f, 0.9f), (image.Color.R, image.Color.G, image.Color.B));
        Until(fadeSeconds + 0.1);
        // The fade ends at the image's own alpha of 0.8, not at 1.
        Assert.Equal(new Color(0.2f, 0.6f, 0.9f, 0.8f), image.Color);
    }

    [Fact]
    public void Spins_are_whole_turns_and_real_time_runs_while_the_game_is_frozen()
    {
        var p = Build(a => { a.animationType = UIAnimationsManager.AnimationType.forthAnimType; a.ignoreTime = true; }, items: 1);
        // Paused before the first frame, so all of the movement has to come from real time.
        TimeScaleArbiter.Pause(this);
        Until(0.25);
        // A quarter of a second at 720 degrees a second is 180; a frame adds 12, so the range
        // allows about two frames either way.
        Assert.InRange(p.Items[0].Transform.LocalEulerAngles.Z, 150f, 210f); // two turns a second, linear
        Until(1.2);
        float z = p.Items[0].Transform.LocalEulerAngles.Z;
        // A finished turn may read just above 0 or just below 360, so both ends are accepted.
        Assert.True(z < 0.5f || z > 359.5f, "ended at " + z);
        Assert.Equal(1f, p.Items[0].Transform.LocalScale.X, 3);
        Assert.Equal(0f, Clock.TimeScale);
    }

    /// <summary>
    /// The extra elements follow the scaling ones, so with an empty list their turn does not come,
    /// even after two seconds.
    /// </summary>
    [Fact]
    public void Without_scaling_elements_the_others_stay_hidden()
    {
        var p = Build(null, items: 0);
        Until(2);
        Assert.False(p.Extra.ActiveSelf);
    }

    [Fact]
    public void A_punch_shrinks_on_press_and_springs_back_on_release_in_real_time()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var button = new SceneObject("Button");
        var punch = button.AddComponent<PunchEffect>();
        TimeScaleArbiter.Pause(this);
        punch.EffetDown();
        Until(0.4);
        Assert.Equal(punch.fromScale, button.Transform.LocalScale);
        punch.EffetUp();
        // Releasing changes nothing at once; the spring back needs frames to run.
        Assert.Equal(punch.fromScale, button.Transform.LocalScale);
        Until(0.8);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_pause_panel_pops_in_while_the_game_is_frozen()
    {
        using var dir = new TempDataFolder();
        Engine.Storage.Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        scene.Frames(1);
        Assert.True(scene.Buttons.Pause.Click());
        var card = Helper.FindChild(scene.Ui.PauseMenu, "Card edge");
        // Read right after the click, when the pop has only begun; 0.4 s later the card is full
        // size although the time scale is still 0.
        Assert.True(card.Transform.LocalScale.X < 0.1f);
        scene.Seconds(0.4);
        Assert.Equal(0f, LevelScene.TimeScale);
        Assert.Equal(1f, card.Transform.LocalScale.X, 2);
        Assert.NotNull(scene.Buttons.PauseResume.Owner.GetComponent<PunchEffect>());
    }
}
