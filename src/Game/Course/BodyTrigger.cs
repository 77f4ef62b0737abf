using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Bike;
using Game.Core;
using Game.Level;
using Game.Level.Flow;

namespace Game.Course;

/// <summary>
/// The older bike's body trigger, on its rider: the finish volume completes the run, touching anything else (but
/// objects on the ignored layer 2) crashes every bike of the kind. A crashed run goes on from the last checkpoint
/// reached, with the score banked there; before the first checkpoint the crash loses the run.
/// </summary>
public class BodyTrigger : Behaviour
{
    public const string FinishTag = "Finish";
    public const int IgnoredLayer = 2;
    public const float RespawnSeconds = 2.5f;

    public static bool finish;

    public SoundClip? bonesCrackSound;
    public SoundClip? hitSound;
    public SoundClip? oohCrowdSound;
    [RunTime] public SoundSource? bonesCrackSC;
    [RunTime] public SoundSource? hitSC;
    [RunTime] public SoundSource? oohCrowdSC;
    public Label? winText;
    public Label? crashText;
    public Color winTextColor;
    public Color crashTextColor;
    public int crashLayer;
    public bool nextLevel;

    [RunTime] Motorcycle_Controller? bike;

    public override void OnStarted()
    {
        finish = false;
        var own = GetComponent<Collider>();
        var parent = Owner.Parent?.GetComponent<Collider>();
        if (own != null && parent != null) Physics.IgnoreCollision(own, parent, true);
        bonesCrackSC = Player(bonesCrackSound);
        hitSC = Player(hitSound);
        oohCrowdSC = Player(oohCrowdSound);

        var root = Owner;
        while (root.Parent != null) root = root.Parent;
        bike = root.GetComponent<Motorcycle_Controller>();
        if (bike == null) Log.Error("BodyTrigger on '" + Owner.Name + "' found no older bike controller on '" + root.Name + "'; the finish cannot stop it.");
    }

    SoundSource Player(SoundClip? clip) => Owner.AddComponent<SoundSource>(s =>
    {
        s.PlayOnCreate = false;
        s.RollOff = RollOffMode.Linear;
        s.Clip = clip;
    });

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null) return;
        if (other.CompareTag(FinishTag) && !Motorcycle_Controller.crash)
        {
            ReachFinish(other);
            return;
        }
        if (other.Owner.Layer == IgnoredLayer || Motorcycle_Controller.crash) return;
        Crash(other);
    }

    void ReachFinish(Collider other)
    {
        // a rider whose finish does not count stops there all the same
        bool counts = RideFlow.Report(Owner, CourseVolume.Finish, other.Owner);
        Motorcycle_Controller.isControllable = false;
        if (bike?.rearWheel != null) bike.rearWheel.Locks |= BodyLocks.RotationZ;
        if (!counts || finish) return;
        finish = true;
        // the task is done once, whichever input the bike reads
        GameManager.Instance.TaskComplete();
    }

    void Crash(Collider other)
    {
        Motorcycle_Controller.crash = true;
        bonesCrackSC?.Play();
        hitSC?.Play();
        oohCrowdSC?.Play();
        Log.Info("Failed on touching " + other.Name);
        if (!RideFlow.Report(Owner, CourseVolume.Crash, other.Owner) || finish) return;

        var level = SceneObject.FindFirstOfType<VLK_GameController>();
        if (Checkpoint.lastPoint != null && !Checkpoint.lastPoint.IsDestroyed && level != null)
            StartRoutine(RespawnFromCheckpoint(level));
        else GameManager.Instance.GameLoose((int)LevelFail.Crashed);
    }

    /// <summary>A moment to see the fall, then the level puts a new bike at the last checkpoint.</summary>
    System.Collections.IEnumerator RespawnFromCheckpoint(VLK_GameController level)
    {
        yield return Engine.Timing.Wait.Seconds(RespawnSeconds);
        if (!level.IsDestroyed && !level.LevelEnded) level.ReSpawnPlayer();
    }
}
