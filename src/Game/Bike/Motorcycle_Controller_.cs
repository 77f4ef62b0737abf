/*
 * Splits the riding between two passes that share the input flags. OnFrame fills the flags from
 * the driver record, touch panel or keyboard, filters them after a respawn, then handles flips,
 * hip lean, engine pitch and a pending crash. OnPhysicsStep turns the flags into wheel torque,
 * wheel locks and body spin, then probes for ground and air time, so its dirt and lean use the
 * previous step's probe result. OnStarted must run first, as it sets the caps, collision rules and
 * references. Setting crash from elsewhere makes the next OnFrame free the rider and end control.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Core;
using Game.Level;
using Game.Presentation;

namespace Game.Bike;

/// <summary>
/// Drives the player's stunt bike: five bodies on joints with a rider held by five joints, throttle on the rear wheel,
/// body rotation for wheelies and flips, hip lean, flip counting, air time, engine pitch, dirt and boost effects, and
/// the crash that frees the rider.
/// </summary>
public class Motorcycle_Controller_ : Behaviour
{
    const float GroundProbeLength = 0.45f;
    const float AirProbeLength = 5f;

    public bool is2D;
    public bool crash;
    public bool crashed;
    public bool isControllable = true;
    public bool AI;
    public bool forMobile;

    public RigidBody body;
    public RigidBody frontFork;
    public RigidBody rearFork;
    public RigidBody frontWheel;
    public RigidBody rearWheel;

    public float speed = 60f;
    /// <summary>
    /// Used in three ways: the spin cap of both wheels, the throttle's spin gain per second and the
    /// divisor in the engine pitch. Changing it alters all three.
    /// </summary>
    public float _speed = 100f;
    public float groundedWeightFactor = 20f;
    public float inAirRotationSpeed = 10f;
    public float wheelieStrength = 15f;
    public float frontForce = 3f;
    public float backForce = 1f;

    public HingeJoint leftHand;
    public HingeJoint rightHand;
    public HingeJoint leftFoot;
    public HingeJoint rightFoot;
    public ConfigurableJoint hips;

    public Vector3 leanBackwardTargetPosition;
    public Vector3 leanForwardTargetPosition;
    public float leanSpeed = 2f;

    public ParticleEmitter dirt;
    [RunTime] public RaycastHit hit;
    [RunTime] public RaycastHit outhit;
    [RunTime] public bool onGround;
    [RunTime] public bool inAir;
    [RunTime] public SoundSource audioSource;
    [RunTime] public float pitch;
    [RunTime] public bool flip;

    public int RespawnBikeIndex;
    public Transform InitialPosition;
    public bool firstTime;
    public Transform lastPosition;
    public ParticleEmitter[] boostParticles = Array.Empty<ParticleEmitter>();
    [RunTime] public VLK_GameController gameController;

    [RunTime] public bool accelerate;
    [RunTime] public bool brake;
    [RunTime] public bool left;
    [RunTime] public bool right;
    [RunTime] public bool leftORright;
    [RunTime] public bool boost;

    public int layerMask;
    /// <summary>
    /// While true, the body's spin is zeroed on each controllable step with no lean held; when
    /// false, the body keeps the spin physics gives it.
    /// </summary>
    [RunTime] public bool Round;
    [RunTime] public bool finished;
    public Vector2 PitchMinMaxLimit;
    public Vector3 storedPos;
    [RunTime] public float airTime;
    public float value;
    public float h;
    public bool callRespawnOnce;

    /// <summary>Who rides the bike; its driver record mirrors the input flags every physics step.</summary>
    public BikeRider rider;

    /// <summary>Stops the boost emitters two seconds after the latest boost step; one pending stop at a time.</summary>
    [RunTime] double boostStopAt;
    Routine boostStopper;
    /// <summary>
    /// NaN differs from every number, so the first throttle step logs the rate whatever its value.
    /// </summary>
    float loggedSpeed = float.NaN;

    /// <summary>Where the bike's root would stand for the bike to be where its body is now (the root itself stays put).</summary>
    public Vector3 Place => body != null && !body.IsDestroyed ? body.Transform.Position - bodyOffset : Transform.Position;

    /// <summary>
    /// Measured once at start, before physics carries the body away from the root. A body starting
    /// 1 above the root and now at height 6 gives a Place of height 5.
    /// </summary>
    [RunTime] Vector3 bodyOffset;

    public override void OnStarted()
    {
        if (body != null) bodyOffset = body.Transform.Position - Transform.Position;
        crash = false;
        crashed = false;
        airTime = 0;
        isControllable = true;
        Round = true;

        gameController = SceneObject.FindFirstOfType<VLK_GameController>();
        StopEmitters();

        IgnoreWheelContacts(frontWheel);
        IgnoreWheelContacts(rearWheel);
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
        int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
        // A negative index means the project has no such layer. The ignore rules cover whole
        // layers, not just this bike, and Crash lifts the ragdoll one, so each start sets it
        // again.
        if (moto >= 0 && ragdoll >= 0)
        {
            Physics.IgnoreLayerCollision(moto, ragdoll, true);
            Physics.IgnoreLayerCollision(moto, moto, true);
        }

        audioSource = body != null ? body.GetComponent<SoundSource>() : null;
        if (rearWheel != null) rearWheel.MaxAngularVelocity = _speed;
        if (frontWheel != null) frontWheel.MaxAngularVelocity = _speed;

        // Must come before IsPlayers is read: without a rider, any bike that is not AI counts as
        // the player's.
        rider ??= GetComponent<BikeRider>();
        if (IsPlayers && body != null)
        {
            var follow = SceneObject.FindFirstOfType<SmoothFollow>();
            if (follow != null) follow.target = body.Transform;
        }
    }

    void IgnoreWheelContacts(RigidBody wheel)
    {
        var wheelCollider = wheel != null ? wheel.GetComponent<Collider>() : null;
        var bodyCollider = body != null ? body.GetComponent<Collider>() : null;
        if (wheelCollider != null && bodyCollider != null) Physics.IgnoreCollision(wheelCollider, bodyCollider, true);
    }

    public override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (isControllable)
        {
            if (!IsPlayers) DriverInputs();
            else if (forMobile)
            {
                MobileInputs();
                if (GamepadInUse()) KeyBoardInputs();
            }
            else KeyBoardInputs();
            // Has to follow the input reading, which rewrites the flags each frame, and precede
            // the lean and throttle code that uses them.
            ApplyRespawnGrace();

            DetectFlips();

            // Each frame closes a fraction leanSpeed * dt of the remaining distance, so the hips
            // ease towards the target. With no lean held the target stays where it is.
            if (leftORright && hips != null)
            {
                if (left) hips.TargetPosition = Affine.Lerp(hips.TargetPosition, leanBackwardTargetPosition, leanSpeed * dt);
                if (right) hips.TargetPosition = Affine.Lerp(hips.TargetPosition, leanForwardTargetPosition, leanSpeed * dt);
            }

            if (accelerate)
            {
                // The spin is squared, so pitch climbs steeply: at 100 rad/s, with _speed 100 and
                // a 0.02 s frame, p is 10000 / 100 * 2 * 0.02 = 4, giving 5 before the clamp.
                float w = rearWheel != null ? rearWheel.AngularVelocity.LengthSquared() : 0f;
                float p = w / _speed * 2f * dt;
                pitch = Math.Clamp(p + 1f, PitchMinMaxLimit.X, PitchMinMaxLimit.Y);
            }
            else pitch = Math.Clamp(pitch - 2f * dt, PitchMinMaxLimit.X, PitchMinMaxLimit.Y);
        }

        // Stands outside the control check, and crashed keeps the joints from being broken a
        // second time.
        if (crash && !crashed) Crash();

        // Also runs once control is lost, so a crashed bike's engine sinks to the lower pitch
        // limit.
        pitch = Math.Clamp(pitch - 2f * dt, PitchMinMaxLimit.X, PitchMinMaxLimit.Y);
        if (audioSource != null) audioSource.Pitch = pitch;

        // Removes the whole hierarchy, in the same frame as the crash. It tests AI rather than
        // IsPlayers, so a bike whose rider is not the player but whose AI flag is off stays in the
        // scene.
        if (AI && crashed) SceneObject.Destroy(RootOf(Owner));
    }

    void DetectFlips()
    {
        if (body == null) return;
        float z = body.Transform.EulerAngles.Z;
        // Passing 210 to 220 degrees arms the count, and the side on which the bike comes upright
        // names the flip. Leaning back raises the angle: 0, 100, 215 (armed), 325 is a back flip.
        // Leaning forward lowers it: 350, 215 (armed), 100, 25 is a front flip.
        if (z > 210f && z < 220f) flip = true;
        if (z > 320f && flip && IsPlayers)
        {
            flip = false;
            GameManager.Instance.backFlips++;
            PlayFlipEffect(0);
            Log.Info("BackFlip");
        }
        if (z < 30f && flip && IsPlayers)
        {
            flip = false;
            GameManager.Instance.frontFlips++;
            PlayFlipEffect(1);
            Log.Info("Front Flip");
        }
    }

    static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// The index is the effect's place among the main camera's children, 0 for back and 1 for
    /// front, so reordering those children changes which effect plays. The object is activated
    /// before its emitter is started.
    /// </summary>
    static void PlayFlipEffect(int child)
    {
        var cam = Camera.Main;
        if (cam == null || cam.Transform.ChildCount <= child) return;
        var effect = cam.Transform.GetChild(child).Owner;
        effect.SetActive(true);
        effect.GetComponent<ParticleEmitter>()?.Play();
    }

    void Crash()
    {
        if (IsPlayers && is2D)
        {
            var follower = Camera.Main != null ? Camera.Main.GetComponent<CameraFollow2D>() : null;
            // The camera follows the hand from here on, because the rider is about to part from
            // the bike.
            if (follower != null && leftHand != null) follower.target = leftHand.Transform;
        }
        DestroyJoint(leftHand);
        DestroyJoint(rightHand);
        DestroyJoint(leftFoot);
        DestroyJoint(rightFoot);
        DestroyJoint(hips);
        if (IsPlayers)
        {
            int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
            int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
            // Lets the freed rider collide with the bike. This holds for both layers as a whole
            // until some bike's OnStarted ignores the pair again.
            if (moto >= 0 && ragdoll >= 0) Physics.IgnoreLayerCollision(moto, ragdoll, false);
        }
        // Clearing the locks lets a 3D bike tumble on any axis; a 2D bike keeps them and stays in
        // its plane.
        if (!is2D)
        {
            Unlock(body);
            Unlock(frontFork);
            Unlock(frontWheel);
            Unlock(rearFork);
            Unlock(rearWheel);
        }
        crashed = true;
        // From here OnFrame reads no more input and the flags keep their last values; the physics
        // step only stops the dirt and goes on measuring air time.
        isControllable = false;
    }

    static void DestroyJoint(Joint joint)
    {
        if (joint != null && !joint.IsDestroyed) SceneObject.Destroy(joint);
    }

    static void Unlock(RigidBody rb)
    {
        if (rb != null) rb.Locks = BodyLocks.None;
    }

    /// <summary>The player's bike drives the follow camera and counts flips; a computer rider's does neither.</summary>
    bool IsPlayers => !AI && (rider == null || rider.isPlayer);

    public override void OnPhysicsStep()
    {
        float dt = Clock.DeltaTime;
        // Lean is written as -1 for back and 1 for forward, back winning if both are held.
        // DriverInputs reads the same coding in the other direction for riders who are not the
        // player.
        if (IsPlayers) rider?.driver.Set(accelerate ? 1f : 0f, brake ? 1f : 0f, left ? -1f : right ? 1f : 0f, boost);
        if (isControllable)
        {
            if (accelerate)
            {
                if (rearWheel != null)
                {
                    // An earlier step's brake may have left this axis locked, so it is freed
                    // before the torque is added.
                    rearWheel.Locks &= ~BodyLocks.RotationZ;
                    // the drive rate, once for each value it takes
                    if (_speed != loggedSpeed)
                    {
                        loggedSpeed = _speed;
                        Log.Info("speed" + _speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                    // Negative Z drives the bike forward. VelocityChange ignores the wheel's
                    // inertia: at _speed 100 and a 0.02 s step, each step adds 2 rad/s until the
                    // cap.
                    rearWheel.AddTorque(new Vector3(0, 0, -_speed * dt), ForceMode.VelocityChange);
                }
                if (dirt != null)
                {
                    if (onGround)
                    {
                        // Play is called only when idle, so the emitter is not started anew on
                        // every step.
                        if (!dirt.IsPlaying) dirt.Play();
                        if (rearWheel != null) dirt.Transform.Position = rearWheel.Transform.Position;
                    }
                    else dirt.Stop();
                }
            }
            else dirt?.Stop();

            // Comes after the throttle block so that the brake has the last word: with both held,
            // the wheel goes into the simulation locked.
            if (rearWheel != null) rearWheel.Locks = brake ? rearWheel.Locks | BodyLocks.RotationZ : rearWheel.Locks & ~BodyLocks.RotationZ;

            if (boost) Boost();

            if (body != null)
            {
                // The spin is set, not added, so a held lean turns at a steady rate. In the air
                // with the default values and a 0.02 s step, back asks for 10 * 100 * 0.02 * 1 =
                // 20 rad/s and forward for -60.
                float f = inAir ? inAirRotationSpeed : groundedWeightFactor;
                if (left) body.AngularVelocity = new Vector3(0, 0, f * 100f * dt * backForce);
                else if (right) body.AngularVelocity = new Vector3(0, 0, f * -100f * dt * frontForce);
                else if (Round) body.AngularVelocity = Vector3.Zero;
            }

            if (rearWheel != null && body != null)
            {
                // The ray points along the bike's own down, so it tilts with the bike. Any
                // collider ends inAir, but only one tagged Ground sets onGround; on other surfaces
                // both are false.
                if (Physics.Raycast(rearWheel.Transform.Position, -body.Transform.Up, out hit, GroundProbeLength, Layers.All))
                {
                    onGround = hit.Collider != null && hit.Collider.CompareTag("Ground");
                    inAir = false;
                }
                else
                {
                    onGround = false;
                    inAir = true;
                }
            }
        }
        else dirt?.Stop();

        AirTimeProbe(dt);
    }

    void AirTimeProbe(float dt)
    {
        if (rearWheel == null) return;
        // a computer rider's air time is its own: no reward, no display
        var display = IsPlayers && gameController != null ? gameController.Game_Elements?.airTimeCanvas : null;
        // Unlike the ground probe, this ray points straight down in the world and sees only
        // layerMask, so time counts only while nothing in that mask lies within AirProbeLength
        // below the wheel.
        if (Physics.Raycast(rearWheel.Transform.Position, -Vector3.UnitY, out outhit, AirProbeLength, layerMask))
        {
            if (airTime > 1f)
            {
                // The cast drops the fraction before multiplying: 2.7 seconds pays 2 * 5 = 10.
                if (IsPlayers) GameManager.Instance.airTimeReward += (int)airTime * 5;
                airTime = 0;
            }
            if (display != null && display.ActiveSelf) display.SetActive(false);
        }
        else
        {
            if (airTime > 1f)
            {
                if (display != null && !display.ActiveSelf) display.SetActive(true);
                var text = display != null ? gameController.Game_Elements?.inGameAirTime : null;
                if (text != null) text.Text = AirTimeText((int)airTime);
            }
            airTime += dt;
        }
    }

    /// <summary>
    /// Keeps each label once built, shared by all bikes, so the display does not allocate a string
    /// on every physics step.
    /// </summary>
    static readonly string[] airTexts = new string[64];

    static string AirTimeText(int seconds)
    {
        // As uint, a negative number becomes a huge one, so this single test catches both ends of
        // the range.
        if ((uint)seconds >= airTexts.Length) return seconds + "sec";
        return airTexts[seconds] ??= seconds + "sec";
    }

    /// <summary>Copies the on-screen input panel into the input flags; without a panel the flags stay as they are.</summary>
    public void MobileInputs()
    {
        // Reads instance rather than Instance, whose placeholder has all its flags false and would
        // release every control.
        var panel = Motorcycle_UserInput.instance;
        if (panel == null || panel.IsDestroyed) return;
        accelerate = panel._Horizontal;
        brake = panel._Vertical;
        left = panel._Left;
        right = panel._Right;
        leftORright = panel.LeftorRight;
        boost = panel.boost;
        // Reapplied with each panel reading, so a change to _speed during play reaches the wheel
        // caps on this path.
        if (rearWheel != null) rearWheel.MaxAngularVelocity = _speed;
        if (frontWheel != null) frontWheel.MaxAngularVelocity = _speed;
    }

    const float RespawnGraceSeconds = 0.5f;
    /// <summary>
    /// Powers of two, so that heldThroughRespawn can hold any mix of them, 31 being all five. They
    /// are not the panel's button numbers, which run from 1 to 5.
    /// </summary>
    const int Throttle = 1, Brake = 2, LeanBack = 4, LeanForward = 8, BoostHeld = 16;

    [RunTime] public double controlGraceUntil;
    [RunTime] public int heldThroughRespawn;

    /// <summary>
    /// A respawned bike ignores every control that is still held from before, until it is let go or half a second has
    /// passed, so a lean held through the crash cannot flip the new bike on the spot.
    /// </summary>
    public void HoldControlsAfterRespawn()
    {
        controlGraceUntil = Clock.GameTime + RespawnGraceSeconds;
        // Marks all five without checking which are held; the next filtering clears those that are
        // already released.
        heldThroughRespawn = Throttle | Brake | LeanBack | LeanForward | BoostHeld;
    }

    void ApplyRespawnGrace()
    {
        if (heldThroughRespawn == 0) return;
        if (Clock.GameTime >= controlGraceUntil)
        {
            heldThroughRespawn = 0;
            return;
        }
        accelerate = Filter(accelerate, Throttle);
        brake = Filter(brake, Brake);
        left = Filter(left, LeanBack);
        right = Filter(right, LeanForward);
        boost = Filter(boost, BoostHeld);
        leftORright = left || right;
    }

    /// <summary>A control held since the respawn reads as released; once let go it counts again.</summary>
    bool Filter(bool held, int bit)
    {
        // Throttle held through the respawn reads false while its bit is set. The frame it is let
        // go clears the bit, and the next press passes through.
        if ((heldThroughRespawn & bit) == 0) return held;
        if (!held) heldThroughRespawn &= ~bit;
        return false;
    }

    /// <summary>A computer rider's bike takes its flags from the rider's driver record.</summary>
    void DriverInputs()
    {
        var d = rider?.driver;
        if (d == null) return;
        accelerate = d.throttle > 0.5f;
        brake = d.brake > 0.5f;
        left = d.lean < -0.5f;
        right = d.lean > 0.5f;
        leftORright = left || right;
        boost = d.boost;
    }

    /// <summary>
    /// Writes every input flag except boost, so when a gamepad overrides the panel, the panel's
    /// boost still counts.
    /// </summary>
    public void KeyBoardInputs()
    {
        float horizontal = Input.GetAxis("Horizontal");
        float vertical = Input.GetAxis("Vertical");
        leftORright = horizontal != 0;
        right = horizontal > 0;
        left = horizontal < 0;
        accelerate = vertical > 0 || Input.GetControlButton(BikeInput.Throttle);
        brake = vertical < 0 || Input.GetControlButton(BikeInput.Brake);
    }

    /// <summary>The gamepad overrides the panel while its stick or its throttle and brake buttons are in use.</summary>
    static bool GamepadInUse() =>
        Input.GamepadConnected &&
        (Input.GetGamepadAxis(GamepadAxis.LeftX) is > 0.2f or < -0.2f ||
         Input.GetGamepadAxis(GamepadAxis.LeftY) is > 0.2f or < -0.2f ||
         Input.GetControlButton(BikeInput.Brake) || Input.GetControlButton(BikeInput.Throttle));

    public void Boost()
    {
        // Called on each physics step while boost is held. Impulse mode takes the wheel's inertia
        // into account, unlike the throttle, so a heavier wheel gains less spin.
        rearWheel?.AddTorque(new Vector3(0, 0, -400f * Clock.DeltaTime), ForceMode.Impulse);
        foreach (var p in boostParticles) p?.Play();
        boostStopAt = Clock.GameTime + 2.0;
        if (boostStopper == null || !boostStopper.IsRunning) boostStopper = StartRoutine(StopParticles());
    }

    /// <summary>
    /// Loops because Boost may move the stop time during the wait. Boosts at 10 s and 11 s set it
    /// to 12 and then 13; the routine wakes at 12, waits one more second and then stops the
    /// emitters.
    /// </summary>
    public IEnumerator StopParticles()
    {
        while (Clock.GameTime < boostStopAt) yield return Wait.Seconds((float)(boostStopAt - Clock.GameTime));
        StopEmitters();
    }

    void StopEmitters()
    {
        foreach (var p in boostParticles) p?.Stop();
    }
}
