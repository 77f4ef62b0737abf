/*
 * Checks three scene helpers in turn: ParticlesEnable switches a group of objects together with a
 * sound, EnableDisableEventHandler runs lists of actions when its object is switched, and
 * PositionManager puts itself and its child back where they were. The first two are checked
 * straight after each call; only the last needs a frame.
 */
using Engine.Hosting;
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Timing;
using Game.Course;
using Game.Presentation;

namespace Game.Tests.Course;

public class EffectHelperTests
{
    [Fact]
    public void Particle_groups_switch_together_and_event_relays_and_position_resets_follow_their_object()
    {
        var loop = LoopSystems.NewLoop(0.02);
        var fx = new[] { new SceneObject("a"), new SceneObject("b") };
        foreach (var o in fx) o.SetActive(false);
        var group = new SceneObject("group").AddComponent<ParticlesEnable>();
        group.Startparticles = fx;
        // PlayOnCreate is turned off in the initialiser, before the source could start by itself.
        group.audio = group.Owner.AddComponent<SoundSource>(s => { s.PlayOnCreate = false; s.Clip = new SoundClip("c", new float[4410]); });
        group.Disableparticle(); // never enabled: stays off and silent
        Assert.All(fx, o => Assert.False(o.ActiveSelf));
        group.Enableparticle();
        Assert.All(fx, o => Assert.True(o.ActiveSelf));
        group.Disableparticle();
        Assert.All(fx, o => Assert.False(o.ActiveSelf));
        Assert.False(group.audio.IsPlaying);

        var seen = new List<string>();
        var relay = new SceneObject("relay").AddComponent<EnableDisableEventHandler>();
        relay.onEnableEvent.Add(() => seen.Add("on"));
        relay.onDisableEvent.Add(() => seen.Add("off"));
        // The actions were added after the component was created, so an enable at creation cannot
        // show up in the list; only these two switches do.
        relay.Owner.SetActive(false);
        relay.Owner.SetActive(true);
        Assert.Equal(new[] { "off", "on" }, seen);
        new SceneObject("empty").AddComponent<EnableDisableEventHandler>().Owner.SetActive(false); // empty lists: nothing

        var pm = new SceneObject("pm").AddComponent<PositionManager>();
        var child = new SceneObject("child", pm.Owner);
        pm.Transform.LocalPosition = new Vector3(1, 1, 0);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The positions set before this frame are the ones that come back, not the later ones.
        // Switching the component off and on is enough to restore them.
        loop.RunFrame();
        pm.Transform.LocalPosition = new Vector3(9, 9, 0);
        child.Transform.LocalPosition = new Vector3(5, 5, 0);
        pm.Enabled = false;
        pm.Enabled = true;
        Assert.Equal(new Vector3(1, 1, 0), pm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }
}
