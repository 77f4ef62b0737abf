/*
 * Runs a patch's one-shot action from collider entry to reset. OnTriggerEntered filters colliders
 * through the presence tracker, reports the visit to RideFlow, and sets isAction before choosing
 * the action by patchType. Timed actions are routines built on Steps (child by child) or Swap
 * (first child against second), started through Sequence so that their handles are kept.
 * ResetObject stops those handles before restoring anything, and relies on the pose OnStarted
 * captured.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;
using Game.Level;
using Game.Level.Flow;
using Game.Presentation;

namespace Game.Course;

/// <summary>
/// A course patch: when the player's bike rides into its trigger volume it acts once on its own children, in their
/// order (blast, move, appear, see-through, camera, checkpoint, rotate, drop, boost, confetti). It fires at most once a
/// life; <see cref="ResetObject"/> stops what it started and puts every piece back for the next life.
/// </summary>
public class TriggerManager : Behaviour, IResettablePatch
{
    public PatchType patchType;
    public bool disableMesh = true;
    public ParticleEmitter effectParticles;
    public SoundSource _audioEffect;
    public float actionTime;
    public float tempHeight;
    public float tempDis;
    public float tempAngle;

    [RunTime] public bool isAction;
    [RunTime] public SmoothFollow _Camera;
    [RunTime] public Vector3 initialPosition;
    [RunTime] public Quaternion initialRotation;
    [RunTime] public VLK_GameController _GameController;

    /// <summary>The respawn place this checkpoint last wrote (a respawn there re-enters it without moving it).</summary>
    [RunTime] Vector3? recordedPos;

    readonly TriggerPresence presence = new();
    readonly List<Routine> sequences = new();
    bool warnedShort;

    static GameManager GM => GameManager.Instance;

    /// <summary>
    /// Captures the local pose that ResetObject writes back, so it has to run before the first
    /// reset. It also clears the shared crash flag, because OnTriggerEntered ignores entries while
    /// that flag is set.
    /// </summary>
    public override void OnStarted()
    {
        isAction = false;
        _GameController = SceneObject.FindFirstOfType<VLK_GameController>();
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
        StartRoutine(FindCamera());
        GM.isCrashed = false;
    }

    /// <summary>
    /// Looks for the camera after one real second. Until then _Camera is normally null and
    /// SetcameraValues does nothing, so a patch entered in that time still acts but leaves the view
    /// alone.
    /// </summary>
    IEnumerator FindCamera()
    {
        yield return Wait.RealSeconds(1f);
        _Camera = SceneObject.FindFirstOfType<SmoothFollow>();
    }

    public void SetcameraValues()
    {
        if (_Camera == null || _Camera.IsDestroyed) return;
        _Camera.storedHeight = tempHeight;
        _Camera.storedDis = tempDis;
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (!IsBikePart(other)) return;
        // the bike's wheels, body and rider each report: the bike comes in once
        if (!presence.Enter(other, out var visitor)) return;
        var volume = patchType == PatchType.CheckPoint ? CourseVolume.Checkpoint : CourseVolume.Patch;
        // Reported before the isAction test, so a repeat visit still reaches the flow even though
        // the patch won't act again. A refused visit returns without using up the patch.
        if (!RideFlow.Report(visitor, volume, Owner)) return;
        // An entry during a crash leaves isAction false, so a later entry in the same life can
        // still fire the patch.
        if (isAction || GM.isCrashed) return;
        isAction = true;

        switch (patchType)
        {
            case PatchType.Blast: SetcameraValues(); Sequence(BlastTrack()); break;
            case PatchType.Move: SetcameraValues(); Sequence(MoveTrack()); break;
            case PatchType.Appear: SetcameraValues(); Sequence(AppearsTracks()); break;
            case PatchType.Transparent: Sequence(TransparingContainers()); break;
            case PatchType.CamAngle: SetcameraValues(); break;
            case PatchType.CheckPoint:
                // The respawn place is written at once, while the visible swap waits actionTime; a
                // crash in between already respawns here.
                RecordCheckPoint(visitor);
                _audioEffect?.Play();
                Sequence(EnableCheckPoint());
                break;
            case PatchType.Rotate: Sequence(RotateObject()); break;
            case PatchType.PhysicsEffects: SetcameraValues(); Sequence(PhysicsEffect()); break;
            case PatchType.Boost: break;
            case PatchType.Confetti: TurnOnConfetti(); break;
        }
    }

    /// <summary>
    /// isAction stays set after the bike leaves, so riding back in before a reset does not make a
    /// Transparent patch see-through again.
    /// </summary>
    public override void OnTriggerExited(Collider other)
    {
        if (!IsBikePart(other)) return;
        // see-through until the bike's last collider has left
        if (presence.Exit(other) && patchType == PatchType.Transparent) Sequence(ResetContainers());
    }

    /// <summary>A collider of a rider's bike: the player's objects, or a computer rider's.</summary>
    static bool IsBikePart(Collider other) =>
        other != null && (other.CompareTag(Tags.playerTag) || other.CompareTag(BikeRider.ComputerTag));

    /// <summary>The bike itself, one metre up: its root's place, whichever of its parts touched first.</summary>
    void RecordCheckPoint(SceneObject bike)
    {
        // Without a controller or bike only the recording is skipped; the caller still plays the
        // sound and swaps the children.
        if (_GameController == null || _GameController.IsDestroyed || bike == null) return;
        var mc = bike.GetComponent<Motorcycle_Controller_>();
        // A bike at height 3 gives a respawn height of 4. The root's own position stands in when
        // there is no motorcycle controller.
        var place = (mc != null ? mc.Place : bike.Transform.Position) + Vector3.UnitY;
        // a bike respawned here comes in again: the place it was given stays as it was
        if (recordedPos is Vector3 mine && _GameController.storedPos == mine) return;
        // Both fields get the same value, so exact equality on the next entry shows this
        // checkpoint's place is still the current one. Once another checkpoint overwrites
        // storedPos the test fails, and riding through here records afresh.
        _GameController.storedPos = place;
        recordedPos = place;
        Log.Info("Checkpoint reached by " + bike.Name);
    }

    /// <summary>
    /// Start timed work through here rather than StartRoutine directly, or ResetObject cannot stop
    /// it. Finished routines stay listed until the next reset.
    /// </summary>
    void Sequence(IEnumerator body) => sequences.Add(StartRoutine(body));

    /// <summary>Child i of <paramref name="parent"/>, or null (logged once per patch) when the patch has fewer.</summary>
    SceneObject Child(Transform parent, int i)
    {
        if (parent != null && i < parent.ChildCount) return parent.GetChild(i).Owner;
        if (!warnedShort)
        {
            warnedShort = true;
            Log.Warning($"Patch '{Name}' ({patchType}) has fewer children than it needs; it acts on those it has");
        }
        return null;
    }

    /// <summary>
    /// The first child, whose own children are the pieces of Blast and Appear patches. It is looked
    /// up on each use, so a removed container reads as null.
    /// </summary>
    Transform Container => Child(Transform, 0)?.Transform;

    /// <summary>
    /// Waits before each child, the first included: with actionTime 0.5 and three children they act
    /// at about 0.5, 1.0 and 1.5 s. The parent comes as a function so each step sees the hierarchy
    /// as it is then.
    /// </summary>
    IEnumerator Steps(Func<Transform> parent, Action<SceneObject> act)
    {
        for (int i = 0; ; i++)
        {
            var p = parent();
            if (p == null || i >= p.ChildCount) yield break;
            yield return Wait.RealSeconds(actionTime);
            // Asked again because the container or the child may have gone during the wait.
            p = parent();
            if (p != null && i < p.ChildCount) act(p.GetChild(i).Owner);
        }
    }

    IEnumerator BlastTrack() => Steps(() => Container, piece =>
    {
        if (effectParticles != null)
        {
            // A local position is copied, so the burst sits above the piece only if the emitter's
            // parent and the container share the same frame.
            effectParticles.Transform.LocalPosition = piece.Transform.LocalPosition + Vector3.UnitY;
            effectParticles.Play();
            _audioEffect?.Play();
        }
        piece.SetActive(false);
    });

    IEnumerator MoveTrack() => Steps(() => Transform, child =>
    {
        var mrs = child.GetComponent<MRS_Manager>();
        // A child without a manager is passed over, but its wait has already been spent.
        if (mrs == null) return;
        var mesh = child.GetComponentInChildren<MeshRenderer>(true);
        if (mesh != null) mesh.Enabled = true;
        mrs.Enabled = true;
        mrs.StartTweening();
    });

    IEnumerator AppearsTracks() => Steps(() => Container, piece =>
    {
        piece.SetActive(true);
        _audioEffect?.Play();
    });

    IEnumerator RotateObject() => Steps(() => Transform, child =>
    {
        var mrs = child.GetComponent<MRS_Manager>();
        if (mrs == null) return;
        mrs.Enabled = true;
        mrs.StartTweening();
    });

    IEnumerator PhysicsEffect() => Steps(() => Transform, child =>
    {
        var rb = child.GetComponent<RigidBody>();
        // From here physics moves the piece; ResetObject leaves putting it back to the child's
        // PhysicsEffects.
        if (rb != null) rb.IsKinematic = false;
    });

    /// <summary>
    /// Entry and exit swaps wait equally long, so they keep their order on a quick pass: with
    /// actionTime 1, entering at 0 s and leaving at 0.3 s swaps at about 1 s and back at 1.3 s.
    /// </summary>
    IEnumerator Swap(bool showSecond)
    {
        yield return Wait.RealSeconds(actionTime);
        Show(showSecond);
    }

    void Show(bool second)
    {
        Child(Transform, 0)?.SetActive(!second);
        Child(Transform, 1)?.SetActive(second);
    }

    IEnumerator TransparingContainers() => Swap(true);

    IEnumerator ResetContainers() => Swap(false);

    IEnumerator EnableCheckPoint() => Swap(true);

    /// <summary>
    /// Has no wait, so the checkpoint is already back when ResetObject returns.
    /// </summary>
    public void DisableCheckPoint() => Show(false);

    public void TurnOnConfetti()
    {
        // Uses the first four children; with only two, the other lookups return null and log a
        // single warning.
        for (int i = 0; i < 4; i++) Child(Transform, i)?.SetActive(true);
        _audioEffect?.Play();
    }

    /// <summary>Stops every running sequence and puts the patch and its pieces back the way the level began.</summary>
    public void ResetObject()
    {
        // Must come first: a routine still waiting would otherwise act on a piece after it was put
        // back.
        foreach (var r in sequences) r?.Stop();
        sequences.Clear();
        Transform.LocalPosition = initialPosition;
        Transform.LocalRotation = initialRotation;
        isAction = false;
        GM.isCrashed = false;

        switch (patchType)
        {
            case PatchType.Blast:
                SetAllActive(Container, true);
                effectParticles?.Stop();
                break;
            case PatchType.Move:
                foreach (var mrs in ChildComponents<MRS_Manager>())
                {
                    if (disableMesh)
                    {
                        var mesh = mrs.Owner.GetComponentInChildren<MeshRenderer>(true);
                        if (mesh != null) mesh.Enabled = false;
                    }
                    mrs.ResetObject();
                    mrs.Enabled = false;
                    // Without this a piece with a rigid body would keep the speed of its last run
                    // and drift from its restored place.
                    StillAgain(mrs.Owner);
                }
                break;
            case PatchType.Appear:
                SetAllActive(Container, false);
                break;
            case PatchType.CheckPoint:
                DisableCheckPoint();
                break;
            case PatchType.Rotate:
                foreach (var mrs in ChildComponents<MRS_Manager>())
                {
                    mrs.ResetObject();
                    mrs.Enabled = false;
                    StillAgain(mrs.Owner);
                }
                break;
            case PatchType.PhysicsEffects:
                foreach (var pe in ChildComponents<PhysicsEffects>()) pe.ResetObject();
                break;
            case PatchType.Transparent:
                // With a bike still inside, the swap back is left to OnTriggerExited.
                if (presence.IsEmpty) Show(false);
                break;
        }
    }

    static void SetAllActive(Transform container, bool active)
    {
        if (container == null) return;
        for (int i = 0; i < container.ChildCount; i++) container.GetChild(i).Owner.SetActive(active);
    }

    static void StillAgain(SceneObject o)
    {
        var rb = o.GetComponent<RigidBody>();
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Looks at direct children only, and lazily, so the loop body must not add or remove children.
    /// </summary>
    IEnumerable<T> ChildComponents<T>() where T : Component
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).Owner.GetComponent<T>();
            if (c != null) yield return c;
        }
    }
}
