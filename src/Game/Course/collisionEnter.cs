/*
 * Turns the kit bike's trigger contacts into course events. OnTriggerEntered lets through the
 * first collider into a volume, maps its tag to a CourseVolume, asks RideFlow whether the entry
 * counts, then runs the steps for that tag. Jumps change the camera, effects and sometimes the
 * time scale, and each starts a routine that undoes this after JumpSeconds. The body's drag is
 * shared between entry and exit of a stopper, and the slow-motion claim is held under this
 * component and withdrawn when it is disabled or destroyed.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.CameraRig;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.BikeKit;
using Game.Core;
using Game.Level;
using Game.Level.Flow;
using Game.Presentation;
using Game.Racing;

namespace Game.Course;

/// <summary>
/// On the kit bike: the course's tagged volumes as the bike rides through them. Sharp-turn stoppers brake a fast bike
/// and warn, jump ramps switch to the jump camera (the first kind in slow motion), "beforeFinish" starts the
/// celebration, "Finish" ends the ride with a win animation, and coins are picked up into the counter.
/// </summary>
public class collisionEnter : Behaviour
{
    public const float SlowMotionScale = 0.8f;
    /// <summary>
    /// Counted in real time, so slow motion does not stretch it: at a scale of 0.8 these 2.5 s
    /// cover 2 s of game time.
    /// </summary>
    public const float JumpSeconds = 2.5f;

    [RunTime] public RigidBody myBody;
    /// <summary>The bike's speed in km/h, refreshed from the kit bike every frame.</summary>
    public float speed;
    [RunTime] public SceneObject particles;
    [RunTime] public Animator anim;
    public SceneObject CoinsAnim;

    [RunTime] KitBike bike;
    [RunTime] BikeRider rider;
    readonly VolumeVisits visits = new();
    /// <summary>
    /// Kept so that a second first-kind jump restarts the countdown: jumps at 0 s and 2 s end
    /// together at 4.5 s, where the first routine would have cut the second short at 2.5 s.
    /// </summary>
    Routine track1End;

    public override void OnCreated()
    {
        myBody = GetComponent<RigidBody>();
        bike = GetComponent<KitBike>();
    }

    public override void OnStarted()
    {
        particles = SceneObject.FindWithTag("Particles");
        anim = Owner.GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// Trigger handlers compare against the speed copied here, so they see the value of the last
    /// frame. In rally mode the particle search repeats until it finds something; otherwise the one
    /// in OnStarted is the only try.
    /// </summary>
    public override void OnFrame()
    {
        if (bike != null) speed = bike.speed;
        if (particles == null && GameManager.Instance.isRallyMode) particles = SceneObject.FindWithTag("Particles");
    }

    /// <summary>
    /// The time scale affects the whole game, so a bike switched off in mid-jump must not leave its
    /// claim behind.
    /// </summary>
    public override void OnDisabled() => EndSlowMotion();

    public override void OnDestroyed() => EndSlowMotion();

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || !visits.Enter(other)) return;
        var o = other.Owner;
        string tag = o.Tag;
        var volume = VolumeOf(tag);
        // An unanswered tag stops here, but its visit has been counted, so the matching exit still
        // balances.
        if (volume == null) return;
        // the flow says whether this rider's entry means something here; the bike's own handling goes on regardless
        rider ??= BikeRider.Of(Owner);
        // no celebration for a bike that tumbles over the line or rolls on after the level was lost
        if (volume is CourseVolume.FinishLine or CourseVolume.BeforeFinish
            && ((bike != null && StuntModeHandler.Tumbling(bike)) || RideFlow.Current is VLK_GameController { LevelLost: true })) return;
        // False does not end the handler: braking and the finish steps still run, while the
        // warning, jumps, coins and particles need a true result.
        bool counts = RideFlow.Report(rider, volume.Value, o);
        var gpm = GamePlayManager.instance;

        // Above 50 km/h any bike is braked, but only a counted entry shows the warning. Speed is
        // tested on entry alone: a bike entering at 60 keeps drag 0.8 even after slowing to 30,
        // until it leaves.
        if (tag == "Stopper" && speed > 50f)
        {
            if (myBody != null) myBody.Drag = 0.8f;
            if (counts)
            {
                SetActive(gpm?.sharpTurntext, true);
                Log.Info("In Stopper");
            }
        }
        if (tag == "jumpAnim" && counts)
        {
            // The animator sits on the first child of the volume's grandparent, so that nesting
            // has to be kept in the level.
            var grand = o.Parent?.Parent;
            if (grand == null || grand.Transform.ChildCount == 0) Log.Warning("jumpAnim volume '" + o.Name + "' has no grandparent with children; nothing animated.");
            else
            {
                var child = grand.Transform.GetChild(0).Owner;
                Log.Info("done " + child.Name);
                child.GetComponent<Animator>()?.SetTrigger("jumpAnim");
            }
        }
        // Entering at 40 clears any drag left over; at exactly 50 neither test holds and the drag
        // stays as it is.
        if (tag == "Stopper" && speed < 50f && myBody != null) myBody.Drag = 0f;
        // Uncounted entries go on only for the two finish volumes, so such a rider still gets the
        // win animation but no jump or coin.
        if (!counts && volume != CourseVolume.FinishLine && volume != CourseVolume.BeforeFinish) return;
        if (tag == "Track1jump") Track1Jump(o);
        // The later jumps need more than 50 km/h, unlike Track1jump, which works at any speed.
        // Their effects come from GamePlayManager and may be null, which SetActive accepts.
        if (tag == "Track2jump" && speed > 50f) LateJump(o, gpm?.track2jump);
        if (tag == "Track3jump" && speed > 50f) LateJump(o, gpm?.track3jump);
        if (tag == "beforeFinish")
        {
            if (counts && particles != null)
                for (int i = 0; i < particles.Transform.ChildCount; i++) particles.Transform.GetChild(i).Owner.SetActive(true);
            StartRoutine(WinAnimation(2f));
        }
        if (tag == "Finish") Finish();
        if (tag == "Coins") TakeCoin(o);
    }

    /// <summary>What a tagged volume is to the flow; null for a tag this handler does not answer.</summary>
    static CourseVolume? VolumeOf(string tag) => tag switch
    {
        "Stopper" => CourseVolume.Stopper,
        "jumpAnim" or "Track1jump" or "Track2jump" or "Track3jump" => CourseVolume.Jump,
        "beforeFinish" => CourseVolume.BeforeFinish,
        "Finish" => CourseVolume.FinishLine,
        "Coins" => CourseVolume.Coin,
        _ => null,
    };

    public override void OnTriggerExited(Collider other)
    {
        if (other == null || !visits.Exit(other)) return;
        if (other.Owner.Tag != "Stopper") return;
        // Drag is released for every rider, before the test below that keeps a computer rider from
        // hiding the player's warning.
        if (myBody != null) myBody.Drag = 0f;
        rider ??= BikeRider.Of(Owner);
        if (rider != null && !rider.isPlayer) return;
        SetActive(GamePlayManager.instance?.sharpTurntext, false);
        Log.Info("Out Stopper");
    }

    void Track1Jump(SceneObject ramp)
    {
        Log.Info("jump collider triggered");
        // The claim is made in this component's name, and EndSlowMotion withdraws it by the same
        // key.
        TimeScaleArbiter.SlowMotion(this, SlowMotionScale);
        RaceCameraManager.instance?.SwitchJumpCamera(true);
        SetActive(RampEffect(ramp), true);
        ramp.GetComponent<SoundSource>()?.Play();
        // the slow motion ends as the late jumps do, 2.5 s of real time on
        track1End?.Stop();
        track1End = StartRoutine(Track1JumpEnd(ramp));
    }

    /// <summary>The ramp's jump effect: the first child of the second child of the ramp's parent.</summary>
    static SceneObject RampEffect(SceneObject ramp)
    {
        var parent = ramp.Parent;
        // Both levels are checked because either GetChild below would otherwise ask for a child
        // that isn't there.
        if (parent == null || parent.Transform.ChildCount < 2 || parent.Transform.GetChild(1).ChildCount < 1)
        {
            Log.Warning("Track1jump volume '" + ramp.Name + "' has no jump effect beside it; none shown.");
            return null;
        }
        return parent.Transform.GetChild(1).GetChild(0).Owner;
    }

    public IEnumerator Track1JumpEnd(SceneObject ramp)
    {
        Log.Info("Jump Exit");
        yield return Wait.RealSeconds(JumpSeconds);
        var cams = RaceCameraManager.instance;
        if (cams?.playerCamera != null) cams.playerCamera.Enabled = true;
        EndSlowMotion();
        cams?.SwitchJumpCamera(false);
        // The ramp may have been destroyed during the wait, so it is tested before its effect is
        // looked up again.
        if (ramp != null && !ramp.IsDestroyed) SetActive(RampEffect(ramp), false);
    }

    void EndSlowMotion() => TimeScaleArbiter.Withdraw(this);

    void LateJump(SceneObject ramp, SceneObject effect)
    {
        Log.Info("jump collider triggered");
        var cams = RaceCameraManager.instance;
        // Switched off for the length of the jump; LateJumpEnd turns it on again before leaving
        // the jump camera.
        if (cams?.playerCamera != null) cams.playerCamera.Enabled = false;
        cams?.SwitchJumpCamera(true);
        SetActive(effect, true);
        var sound = ramp.GetComponent<SoundSource>();
        if (sound != null) sound.Play();
        else Log.Warning("Jump volume '" + ramp.Name + "' has no sound to play.");
        var look = GamePlayManager.instance?.CurrentPlayerLookAtCamera;
        if (look != null)
        {
            // Runs after the camera switch, so it covers the virtual cameras enabled at that
            // point; one enabled later keeps its own target.
            var all = VirtualCamera.AllEnabled;
            for (int i = 0; i < all.Count; i++) all[i].LookAt = look.Transform;
        }
        StartRoutine(LateJumpEnd(effect));
    }

    /// <summary>
    /// Takes the effect as an argument, so it hides the very object its jump showed.
    /// </summary>
    public IEnumerator LateJumpEnd(SceneObject effect)
    {
        yield return Wait.RealSeconds(JumpSeconds);
        var cams = RaceCameraManager.instance;
        if (cams?.playerCamera != null) cams.playerCamera.Enabled = true;
        cams?.SwitchJumpCamera(false);
        SetActive(effect, false);
    }

    public IEnumerator WinAnimation(float times)
    {
        yield return Wait.Seconds(times);
        anim?.SetTrigger("WinAnim");
    }

    void Finish()
    {
        // Climbs to the topmost object because the child to show is counted from there, not from
        // the object holding this component.
        var root = Owner;
        while (root.Parent != null) root = root.Parent;
        SceneObject third = null;
        // More than two children are needed for index 2 to exist; without it the rest of the
        // finish still runs.
        if (root.Transform.ChildCount > 2)
        {
            third = root.Transform.GetChild(2).Owner;
            third.SetActive(true);
        }
        else Log.Warning("Finish: the bike '" + root.Name + "' has no third child to show.");
        if (bike != null) bike.activeControl = false;
        if (bike?.driver != null) bike.driver.Set(0f, 0.3f, 0f);
        // This local hides the BikeRider field of the same name for the rest of the method.
        var rider = anim?.Owner.GetComponent<KitRiderAnimation>();
        if (rider != null) rider.handIK = false;
        Log.Info((third?.Name ?? "") + " " + root.Name);
        // A draw of 1 plays winAnim1 and any other result plays WinAnim.
        if (Rand.Range(0, 2) == 1)
        {
            anim?.SetTrigger("winAnim1");
            Log.Info("temp == 1");
        }
        else
        {
            anim?.SetTrigger("WinAnim");
            Log.Info("temp == 0");
        }
    }

    void TakeCoin(SceneObject coin)
    {
        // A coin already destroyed must not be paid a second time.
        if (coin.IsDestroyed) return;
        // The pop-up and the collector share this point, 1.2 along X from the coin: a coin at X 10
        // pops at 11.2.
        var p = coin.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Log.Info("pop pos is 1 " + p);
        if (CoinsAnim != null)
        {
            var pop = SceneObject.Copy(CoinsAnim, p, Quaternion.Identity);
            pop.SetActive(true);
        }
        // Without a collector nothing is added to the counter, yet the coin is still removed.
        CoinCollector.instance?.Collect(p, 1);
        SceneObject.Destroy(coin);
    }

    /// <summary>
    /// Accepts null and destroyed objects, so callers can pass optional references straight in, and
    /// skips the call when the state already matches.
    /// </summary>
    static void SetActive(SceneObject o, bool on)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != on) o.SetActive(on);
    }
}
