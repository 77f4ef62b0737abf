/*
 * Drives TriggerManager patches of each kind through entry, exit and reset by calling their
 * trigger methods directly, on a loop stepped by the test. Patch builds the children a kind works
 * on, Acted counts how many of them have changed, and Snapshot turns the whole patch into text to
 * compare before and after. Acted finds children by index, so the order in which Patch creates
 * them must match it. A second test gives patches too few children and checks the log.
 */
#nullable disable
using Engine.Hosting;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Core;
using Game.Course;
using Game.Level;
using Game.Presentation;

namespace Game.Tests.Course;

public class TriggerPatchTests
{
    /// <summary>
    /// Seconds between two steps of a patch. With the 0.05 s loop used here that is ten frames.
    /// </summary>
    const float ActionTime = 0.5f;


    /// <summary>A patch of the kind with the children its kind acts on, three elements where it steps through them.</summary>
    static TriggerManager Patch(PatchType kind)
    {
        var o = new SceneObject("patch " + kind);
        var p = o.AddComponent<TriggerManager>();
        p.patchType = kind;
        p.actionTime = ActionTime;
        p.tempHeight = 4f;
        p.tempDis = 2f;
        p.disableMesh = false;
        switch (kind)
        {
            // Pieces start in the state opposite to the one Acted counts: active for Blast,
            // inactive for Appear. The container must be created before the effect, because Acted
            // looks for the pieces under child 0.
            case PatchType.Blast or PatchType.Appear:
                var container = new SceneObject("pieces", o);
                for (int i = 0; i < 3; i++) new SceneObject("piece" + i, container).SetActive(kind == PatchType.Blast);
                // Snapshot recognises this object by its name and leaves out its position.
                var fx = new SceneObject("fx", o);
                p.effectParticles = fx.AddComponent<ParticleEmitter>(e => e.PlayOnCreate = false);
                break;
            case PatchType.Move or PatchType.Rotate:
                for (int i = 0; i < 3; i++)
                {
                    var c = new SceneObject("mover" + i, o);
                    c.Transform.LocalPosition = new Vector3(i, 0, 0);
                    c.AddComponent<MeshRenderer>();
                    var mrs = c.AddComponent<MRS_Manager>();
                    mrs.movementProps.moveNow = MovementProperties.MoveNow.yes;
                    mrs.movementProps.movePosition = new Vector3(i, 5, 0);
                    mrs.movementProps.moveTime = 1f;
                    mrs.movementProps.isLocal = true;
                    // The movers wait switched off, and Acted takes an enabled one as a mover the
                    // patch has started.
                    mrs.Enabled = false;
                }
                break;
            case PatchType.PhysicsEffects:
                for (int i = 0; i < 3; i++)
                {
                    var c = new SceneObject("crate" + i, o);
                    c.Transform.LocalPosition = new Vector3(i * 3, 10, 0);
                    c.AddComponent<BoxCollider>();
                    // Kinematic until the patch acts, which is the state Acted tests. The reset
                    // must bring it back for the snapshots to match.
                    c.AddComponent<RigidBody>(b => b.IsKinematic = true);
                    c.AddComponent<PhysicsEffects>();
                }
                break;
            case PatchType.Transparent or PatchType.CheckPoint:
                // The first child starts on and the second off. Acted reports 1 only when both
                // have swapped, so this order matters.
                new SceneObject("normal", o);
                new SceneObject("second", o).SetActive(false);
                break;
            case PatchType.Confetti:
                for (int i = 0; i < 4; i++) new SceneObject("confetti" + i, o).SetActive(false);
                break;
        }
        // CamAngle and Boost have no case above and come back without children.
        return p;
    }

    /// <summary>How many of its elements the patch has acted on so far.</summary>
    static int Acted(TriggerManager p)
    {
        var t = p.Transform;
        int count = 0;
        switch (p.patchType)
        {
            case PatchType.Blast or PatchType.Appear:
                // A piece counts when its active state equals "is this an Appear patch". For
                // Appear that counts active pieces, for Blast the inactive ones.
                for (int i = 0; i < t.GetChild(0).ChildCount; i++)
                    if (t.GetChild(0).GetChild(i).Owner.ActiveSelf == (p.patchType == PatchType.Appear)) count++;
                return count;
            case PatchType.Move or PatchType.Rotate:
                foreach (var m in p.GetComponentsInChildren<MRS_Manager>(true)) if (m.Enabled) count++;
                return count;
            case PatchType.PhysicsEffects:
                foreach (var b in p.GetComponentsInChildren<RigidBody>(true)) if (!b.IsKinematic) count++;
                return count;
            case PatchType.Transparent or PatchType.CheckPoint:
                return t.GetChild(1).Owner.ActiveSelf && !t.GetChild(0).Owner.ActiveSelf ? 1 : 0;
            case PatchType.Confetti:
                for (int i = 0; i < 4; i++) if (t.GetChild(i).Owner.ActiveSelf) count++;
                return count;
            case PatchType.CamAngle:
                // The effect of this kind is read from the camera, not from the patch: 4 is the
                // tempHeight that Patch sets. A SmoothFollow must therefore exist in the scene.
                return SceneObject.FindFirstOfType<SmoothFollow>().storedHeight == 4f ? 1 : 0;
            default:
                return 0;
        }
    }

    /// <summary>(kind, elements it steps through one per actionTime, elements it acts on at once).</summary>
    public static TheoryData<PatchType, int, int> Kinds => new()
    {
        { PatchType.Blast, 3, 0 }, { PatchType.Move, 3, 0 }, { PatchType.Appear, 3, 0 }, { PatchType.Transparent, 1, 0 },
        { PatchType.CamAngle, 0, 1 }, { PatchType.CheckPoint, 1, 0 }, { PatchType.Rotate, 3, 0 },
        { PatchType.PhysicsEffects, 3, 0 }, { PatchType.Boost, 0, 0 }, { PatchType.Confetti, 0, 4 },
    };

    /// <summary>
    /// The phases share one patch and each starts from the state the last one left, so their order
    /// matters: ignored entries, a full run, a second ride, a reset halfway, then a new entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_patch_fires_once_a_life_steps_in_real_time_and_a_reset_puts_everything_back(PatchType kind, int steps, int atOnce)
    {
        var loop = LoopSystems.NewLoop(0.05);
        // GameManager is reached through a shared instance, so it is reset before the controller
        // and the patch are built.
        GameManager.ResetForTests();
        var controller = new SceneObject("controller").AddComponent<VLK_GameController>();
        new SceneObject("camera").AddComponent<SmoothFollow>();
        var p = Patch(kind);
        var bike = new SceneObject("bike") { Tag = Tags.playerTag };
        // The checkpoint is later expected to store (7, 3, 0), one unit above this position.
        bike.Transform.Position = new Vector3(7, 2, 0);
        var wheel = new SceneObject("wheel", bike) { Tag = Tags.playerTag }.AddComponent<BoxCollider>();
        var frame = new SceneObject("frame", bike) { Tag = Tags.playerTag }.AddComponent<BoxCollider>();
        var stranger = new SceneObject("crate").AddComponent<BoxCollider>();
        loop.RunSeconds(1.1); // the camera is found after a second
        // Taken before any entry, as the state the reset has to return to.
        var start = Snapshot(p);

        // crashed: ignored, and still armed
        GameManager.Instance.isCrashed = true;
        // While isCrashed is set, neither the tagged wheel nor the untagged crate may set
        // isAction. The wheel also leaves again, so the next entry starts with no bike collider
        // inside.
        p.OnTriggerEntered(wheel);
        p.OnTriggerExited(wheel);
        p.OnTriggerEntered(stranger);
        Assert.False(p.isAction);
        GameManager.Instance.isCrashed = false;

        // both colliders of the bike come in: one entry; the game is paused, the steps go on in real time
        TimeScaleArbiter.Pause(this);
        p.OnTriggerEntered(wheel);
        p.OnTriggerEntered(frame);
        Assert.True(p.isAction);
        // No frame has run since the entry, so only the elements acted on at once may count: 4 for
        // Confetti, 0 for Blast.
        Assert.Equal(atOnce, Acted(p));
        for (int n = 1; n <= steps; n++)
        {
            // One more element for each actionTime. Blast reads 1, 2 and 3 after 0.5, 1 and 1.5 s,
            // though the game is paused. The pause is not lifted in this method, so the later
            // waits run under it too.
            loop.RunSeconds(ActionTime);
            Assert.Equal(atOnce + n, Acted(p));
        }
        // The extra time shows that the count stops at the last element.
        loop.RunSeconds(2);
        Assert.Equal(atOnce + steps, Acted(p));
        if (kind == PatchType.CheckPoint) Assert.Equal(new Vector3(7, 3, 0), controller.storedPos);

        // fired: riding in again does nothing more
        p.OnTriggerExited(wheel);
        p.OnTriggerExited(frame);
        if (kind == PatchType.Transparent)
        {
            loop.RunSeconds(ActionTime);
            Assert.Equal(0, Acted(p)); // opaque again once the bike is out
        }
        p.OnTriggerEntered(wheel);
        loop.RunSeconds(steps * ActionTime + 0.2);
        // A spent Transparent patch stays opaque on the second ride. The other kinds keep what the
        // first ride did.
        Assert.Equal(kind == PatchType.Transparent ? 0 : atOnce + steps, Acted(p));
        p.OnTriggerExited(wheel);

        // a reset halfway through a fresh run stops it and restores every piece, with no speed left over
        p.ResetObject();
        Assert.False(p.isAction);
        p.OnTriggerEntered(frame);
        // 0.6 s is past the first step at 0.5 s and short of the second at 1 s, so a patch of
        // three elements is reset with one done and two to come.
        loop.RunSeconds(ActionTime * 1.2);
        p.ResetObject();
        // the camera keeps its framing, the tunnel stays see-through while the bike is in it, confetti stays on
        int kept = kind is PatchType.CamAngle or PatchType.Transparent ? 1 : kind == PatchType.Confetti ? 4 : 0;
        Assert.Equal(kept, Acted(p));
        // Longer than a whole run, so steps that survived the reset would show up in the count.
        loop.RunSeconds(steps * ActionTime + 1);
        Assert.Equal(kept, Acted(p));
        // CamAngle can be compared although its effect remains, because the snapshot covers the
        // patch and not the camera.
        if (kind != PatchType.Confetti && kind != PatchType.Transparent) Assert.Equal(start, Snapshot(p));
        foreach (var b in p.GetComponentsInChildren<RigidBody>(true)) Assert.Equal(Vector3.Zero, b.Velocity);

        // and it is armed again
        p.OnTriggerExited(frame);
        loop.RunSeconds(ActionTime + 0.1);
        if (kind == PatchType.Transparent) Assert.Equal(0, Acted(p));
        p.OnTriggerEntered(frame);
        Assert.True(p.isAction);
    }

    /// <summary>Where and whether each piece of the patch is, as text.</summary>
    static string Snapshot(TriggerManager p)
    {
        // Walks the patch depth first in child order. Each piece gives its name, + or - for
        // active, its local position to two decimals, a letter for each of the three component
        // kinds it has, and a semicolon. A waiting mover has 'd' for its disabled MRS_Manager,
        // then 'M' or 'm' for its mesh. Rotation and scale are not part of the text.
        var sb = new System.Text.StringBuilder();
        void Walk(Transform t)
        {
            sb.Append(t.Owner.Name).Append(t.Owner.ActiveSelf ? '+' : '-');
            if (t.Owner.Name != "fx") sb.Append(t.LocalPosition.ToString("0.00", null)); // the effect moves to each blasted piece
            var mrs = t.Owner.GetComponent<MRS_Manager>();
            if (mrs != null) sb.Append(mrs.Enabled ? 'E' : 'd');
            var mesh = t.Owner.GetComponent<MeshRenderer>();
            if (mesh != null) sb.Append(mesh.Enabled ? 'M' : 'm');
            var rb = t.Owner.GetComponent<RigidBody>();
            if (rb != null) sb.Append(rb.IsKinematic ? 'K' : 'D');
            sb.Append(';');
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(p.Transform);
        return sb.ToString();
    }

    [Fact]
    public void A_patch_with_too_few_children_acts_on_those_it_has_and_logs_once()
    {
        var loop = LoopSystems.NewLoop(0.05);
        GameManager.ResetForTests();
        using var log = Engine.Diagnostics.Log.Capture();
        // This patch gets one child where Patch builds four, and the transparent one below gets
        // none where it builds two. The object names matter, as the log checks search for them.
        var p = new SceneObject("confetti").AddComponent<TriggerManager>();
        p.patchType = PatchType.Confetti;
        var only = new SceneObject("one", p.Owner);
        // Starts off, so finding it on at the end proves the patch acted on it, and that the reset
        // left it on.
        only.SetActive(false);
        var t = new SceneObject("transparent").AddComponent<TriggerManager>();
        t.patchType = PatchType.Transparent;
        var bike = new SceneObject("bike") { Tag = Tags.playerTag }.AddComponent<BoxCollider>();
        loop.RunFrame();

        p.OnTriggerEntered(bike);
        t.OnTriggerEntered(bike);
        loop.RunSeconds(0.5);
        // Entry, exit and reset are all run on the short patch, so a warning repeated by any of
        // them would break the Single checks below.
        t.OnTriggerExited(bike);
        loop.RunSeconds(0.5);
        p.ResetObject();
        t.ResetObject();

        Assert.True(only.ActiveSelf);
        Assert.Single(log.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("'confetti'") && m.Contains("fewer children"));
        Assert.Single(log.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("'transparent'"));
        // The error texts are passed as the failure message, so a failing run shows what was
        // logged.
        Assert.True(!log.Messages(Engine.Diagnostics.LogLevel.Error).Any(), string.Join("\n", log.Messages(Engine.Diagnostics.LogLevel.Error)));
    }
}
