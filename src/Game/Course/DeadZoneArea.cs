#nullable disable
using System.Collections;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.Level;
using Game.Level.Flow;

namespace Game.Course;

/// <summary>On the bike: riding into a volume tagged "DeadZone" crashes it and costs a life.</summary>
public class DeadZoneArea : Behaviour
{
    public const string DeadZoneTag = "DeadZone";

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
        hitSC = CrashHandling.MakeHitPlayer(this, hitSound);
        MC = CrashHandling.FindBike(this);
        gameController = CrashHandling.FindController(this);
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (MC == null || other == null || !other.CompareTag(DeadZoneTag) || MC.crash) return;
        bool counts = RideFlow.Report(MC.Owner, CourseVolume.DeadZone, other.Owner);
        if (CrashHandling.Crash(MC, hitSC, engineSound, gameController, lifeCheck: true, counts)) StartRoutine(RespawnDelay());
    }

    /// <summary>Wait 3 seconds of game time, then ask the level controller for a new bike.</summary>
    public IEnumerator RespawnDelay() => CrashHandling.RespawnDelay(gameController);
}
