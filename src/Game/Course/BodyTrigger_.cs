#nullable disable
using System.Collections;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.Core;
using Game.Level;
using Game.Level.Flow;
using Game.Presentation;

namespace Game.Course;

/// <summary>
/// The trigger on the rider's body: the finish volume completes the level's task; touching anything else (but objects
/// on the ignored layer 2) crashes the rider and costs a life.
/// </summary>
public class BodyTrigger_ : Behaviour
{
    public const string FinishTag = "Finish";
    public const int IgnoredLayer = 2;
    public const float FinishedWheelMass = 1800f;

    public int DetectMask;
    public static bool finish;
    public SoundClip hitSound;
    [RunTime] public SoundSource hitSC;
    public bool nextLevel;
    [RunTime] public Motorcycle_Controller_ MC;
    [RunTime] public VLK_GameController gameController;
    public SoundSource engineSound;

    public override void OnStarted()
    {
        finish = false;
        var own = GetComponent<Collider>();
        var parent = Owner.Parent?.GetComponent<Collider>();
        if (own != null && parent != null) Physics.IgnoreCollision(own, parent, true);
        hitSC = CrashHandling.MakeHitPlayer(this, hitSound);
        MC = CrashHandling.FindBike(this);
        gameController = CrashHandling.FindController(this);
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (MC == null || other == null) return;

        if (other.CompareTag(FinishTag) && !MC.crash)
        {
            ReachFinish(RideFlow.Report(MC.Owner, CourseVolume.Finish, other.Owner));
        }
        else if (other.Owner.Layer != IgnoredLayer)
        {
            Log.Info("Task " + other.Name);
            if (!MC.crash) Crash(other, CourseVolume.Crash);
        }

        if (other.CompareTag(DeadZoneArea.DeadZoneTag) && !MC.crash) Crash(other, CourseVolume.DeadZone);
    }

    void Crash(Collider other, CourseVolume volume)
    {
        bool counts = RideFlow.Report(MC.Owner, volume, other.Owner);
        if (CrashHandling.Crash(MC, hitSC, engineSound, gameController, lifeCheck: !finish, counts)) StartRoutine(RespawnDelay());
    }

    /// <summary>The bike stops at the finish; when the finish counts for its rider, the level's task is done.</summary>
    void ReachFinish(bool counts)
    {
        if (!counts)
        {
            MC.isControllable = false;
            MC.finished = true;
            return;
        }
        finish = true;
        MC.isControllable = false;
        var root = MC.Owner;
        foreach (var body in root.GetComponentsInChildren<RigidBody>(true)) body.Locks = BodyLocks.PositionX;
        if (MC.rearWheel != null)
        {
            MC.rearWheel.Locks |= BodyLocks.RotationZ;
            MC.rearWheel.Mass = FinishedWheelMass;
        }
        MC.finished = true;
        SmoothFollow.changeCameraAngle = true;
        Log.Info("Task Complete");
        GameManager.Instance.TaskComplete();
    }

    /// <summary>Wait 3 seconds of game time, then ask the level controller for a new bike.</summary>
    public IEnumerator RespawnDelay() => CrashHandling.RespawnDelay(gameController);
}
