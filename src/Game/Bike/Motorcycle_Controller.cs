using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Presentation;

namespace Game.Bike;

/// <summary>
/// The older bike of the Classic runs: the same five bodies and five rider joints as the desert bike, but one crash
/// state and one score for the whole game, flips paid as score points, continuous body torques, a wheelie force that
/// only a tilted device gives, on-screen input from <see cref="BikeControls"/> (or tilt) in mobile mode, and hip lean
/// targets of its own that drift back to a default when no lean is held.
/// </summary>
public class Motorcycle_Controller : Behaviour
{
    public const int BackFlipPoints = 100, FrontFlipPoints = 150;
    const float GroundProbeLength = 0.4f;
    const float TiltDeadZone = 0.07f;

    // one state for every bike of this kind; a bike's start clears the first three
    public static bool crash;
    public static bool crashed;
    public static bool isControllable = true;
    public static int score;

    public bool forMobile;
    public bool is2D;
    public bool usingAccelerometer;
    public float frontForce = 3f;
    public float backForce = 1f;

    [RunTime] public Transform? mobileButtons;
    [RunTime] public Image? throttleTexture;
    [RunTime] public Image? brakeTexture;
    [RunTime] public Image? leftTexture;
    [RunTime] public Image? rightTexture;

    public RigidBody? body;
    public RigidBody? frontFork;
    public RigidBody? rearFork;
    public RigidBody? frontWheel;
    public RigidBody? rearWheel;

    public float speed = 60f;
    public float groundedWeightFactor = 20f;
    public float inAirRotationSpeed = 10f;
    public float wheelieStrength = 15f;

    // registered by the rider's AddingJoint
    [RunTime] public HingeJoint? leftHand;
    [RunTime] public HingeJoint? rightHand;
    [RunTime] public HingeJoint? leftFoot;
    [RunTime] public HingeJoint? rightFoot;
    [RunTime] public ConfigurableJoint? hips;

    public Vector3 leanBackwardTargetPosition;
    public Vector3 leanForwardTargetPosition;
    public Vector3 leanDefaultPosition;
    public float leanSpeed = 2f;

    public ParticleEmitter? dirt;
    [RunTime] public ParticleEmitter? backflipParticle;
    [RunTime] public ParticleEmitter? frontflipParticle;
    [RunTime] public RaycastHit hit;
    [RunTime] public bool onGround;
    [RunTime] public bool inAir;
    [RunTime] public SoundSource? audioSource;
    [RunTime] public float pitch;
    [RunTime] public bool flip;

    [RunTime] public bool accelerate;
    [RunTime] public bool brake;
    [RunTime] public bool left;
    [RunTime] public bool right;
    [RunTime] public bool leftORright;

    public float tempGroundedWeightFactor;
    public bool grounded;

    /// <summary>Who rides the bike; its driver record mirrors the input flags every physics step.</summary>
    public BikeRider? rider;

    /// <summary>
    /// The hips' target in the joint's own frame, as the lean targets are written: y up, z backwards along the bike.
    /// The joint works in the bike's plane, so the target is turned into it (<see cref="HipOffset"/>) every frame.
    /// </summary>
    [RunTime] public Vector3 hipTarget;

    /// <summary>The lean came from tilting the device, not from a button: the body torque then scales with the tilt.</summary>
    [RunTime] public bool leanFromTilt;

    /// <summary>Metres of the bike's plane per unit of the hips' frame: how far back or forward, and up or down, the hips go.</summary>
    public const float HipReach = 0.05f, HipRise = 0.3f;

    /// <summary>The hip joint's offset in the bike's plane for a target in the hips' frame.</summary>
    public static Vector3 HipOffset(Vector3 target) => new(-target.Z * HipReach, target.Y * HipRise, 0f);

    // the diagnostic lines are written when what they say changes, not every step
    enum Probe { Unknown, Hit, Miss }
    enum Lean { None, Backward, BackwardInAir }
    [RunTime] Probe lastProbe;
    [RunTime] Lean lastLean;

    public override void OnStarted()
    {
        // touches are always reported to every pointer here: nothing to switch on
        ClearCrash();

        var buttons = SceneObject.Find("mobile buttons");
        mobileButtons = buttons?.Transform;
        if (buttons != null)
        {
            throttleTexture = ChildImage(buttons, "throttle");
            brakeTexture = ChildImage(buttons, "brake");
            leftTexture = ChildImage(buttons, "left");
            rightTexture = ChildImage(buttons, "right");
        }
        backflipParticle = SceneObject.Find("backflip particle")?.GetComponent<ParticleEmitter>();
        frontflipParticle = SceneObject.Find("frontflip particle")?.GetComponent<ParticleEmitter>();

        rider ??= GetComponent<BikeRider>();
        if (IsPlayers && body != null) AimCamera(body.Transform);

        IgnoreWheelContacts(frontWheel);
        IgnoreWheelContacts(rearWheel);
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
        int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
        if (moto >= 0 && ragdoll >= 0)
        {
            Physics.IgnoreLayerCollision(moto, ragdoll, true);
            Physics.IgnoreLayerCollision(moto, moto, true);
        }

        audioSource = body?.GetComponent<SoundSource>();
        if (rearWheel != null) rearWheel.MaxAngularVelocity = speed;
        if (frontWheel != null) frontWheel.MaxAngularVelocity = speed;
        hipTarget = leanDefaultPosition;
    }

    /// <summary>The crash state every bike of this kind shares, as a start leaves it.</summary>
    public static void ClearCrash()
    {
        crash = false;
        crashed = false;
        isControllable = true;
    }

    /// <summary>A new run: no crash and no score (a crash or a score of an earlier run must not reach this one).</summary>
    public static void ResetClassWide()
    {
        ClearCrash();
        score = 0;
    }

    /// <summary>Adds flip points; the score saturates rather than wrapping, and never goes below 0.</summary>
    public static void AddScore(int points)
    {
        long s = (long)score + points;
        score = (int)Math.Clamp(s, 0, int.MaxValue);
    }

    static Image? ChildImage(SceneObject parent, string name) => parent.Transform.Find(name)?.Owner.GetComponent<Image>();

    void IgnoreWheelContacts(RigidBody? wheel)
    {
        var wheelCollider = wheel?.GetComponent<Collider>();
        var bodyCollider = body?.GetComponent<Collider>();
        if (wheelCollider != null && bodyCollider != null) Physics.IgnoreCollision(wheelCollider, bodyCollider, true);
    }

    /// <summary>The 2D follower where the set-up is 2D, else the follow camera, takes <paramref name="target"/>.</summary>
    void AimCamera(Transform target)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (is2D)
        {
            var follower = cam.GetComponent<CameraFollow2D>();
            if (follower != null) follower.target = target;
        }
        else
        {
            // the follow rig the main camera takes its pose from, or the camera itself
            var follow = cam.GetComponent<SmoothFollow>() ?? SceneObject.FindFirstOfType<SmoothFollow>();
            if (follow != null) follow.target = target;
        }
    }

    /// <summary>The player's bike drives the camera; a computer rider's does not.</summary>
    bool IsPlayers => rider == null || rider.isPlayer;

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

            DetectFlips();
            LeanHips(dt);

            if (accelerate)
            {
                float w = rearWheel != null ? rearWheel.AngularVelocity.LengthSquared() : 0f;
                pitch = Math.Clamp(1f + 2f * dt * w / speed, 0.5f, 1.8f);
            }
            else pitch = Math.Clamp(pitch - 2f * dt, 0.5f, 1.8f);
        }

        if (crash && !crashed) Crash();

        pitch = Math.Clamp(pitch - 2f * dt, 0.5f, 1.8f);
        if (audioSource != null) audioSource.Pitch = pitch;
    }

    /// <summary>The on-screen buttons of <see cref="BikeControls"/>, then the device's tilt where it is used.</summary>
    public void MobileInputs()
    {
        accelerate = brake = left = right = leftORright = false;
        leanFromTilt = false;
        var buttons = BikeControls.instance;
        if (buttons != null && !buttons.IsDestroyed)
        {
            accelerate = buttons.btnaccelerate;
            SetLeanTargets(true);
            brake = buttons.btnbrake;
            left = buttons.btnleft;
            right = buttons.btnright;
            leftORright = buttons.btnleftORright;
        }
        if (usingAccelerometer && Landscape && !left && !right)
        {
            float x = Input.Tilt.X;
            if (x > TiltDeadZone) left = true;
            else if (x < -TiltDeadZone) right = true;
            leanFromTilt = left || right;
            if (leanFromTilt) leftORright = true;
        }
    }

    static bool Landscape => Display.Width >= Display.Height;

    public void KeyBoardInputs()
    {
        float horizontal = Input.GetAxis("Horizontal");
        float vertical = Input.GetAxis("Vertical");
        leftORright = horizontal != 0;
        right = horizontal > 0;
        left = horizontal < 0;
        leanFromTilt = false;
        accelerate = vertical > 0 || Input.GetJoystickButton(2);
        SetLeanTargets(false);
        brake = vertical < 0 || Input.GetJoystickButton(1);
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
        leanFromTilt = false;
    }

    /// <summary>The gamepad overrides the buttons while its stick or its throttle and brake buttons are in use.</summary>
    static bool GamepadInUse() =>
        Input.GamepadConnected &&
        (Input.GetGamepadAxis(GamepadAxis.LeftX) is > 0.2f or < -0.2f ||
         Input.GetGamepadAxis(GamepadAxis.LeftY) is > 0.2f or < -0.2f ||
         Input.GetJoystickButton(1) || Input.GetJoystickButton(2));

    /// <summary>With the throttle held the rider leans less far.</summary>
    void SetLeanTargets(bool mobile)
    {
        float reach = accelerate ? (mobile ? 1.8f : 2f) : 2.9f;
        leanBackwardTargetPosition = new Vector3(0f, 0.1f, reach);
        leanForwardTargetPosition = new Vector3(0f, !mobile && !accelerate ? -0.3f : -0.4f, -reach);
    }

    void DetectFlips()
    {
        if (body == null) return;
        float z = body.Transform.EulerAngles.Z;
        if (z > 210f && z < 220f) flip = true;
        // the crash is handled after the input of this frame: a flip it ends counts for nothing
        if (z > 320f && flip)
        {
            flip = false;
            if (crash) return;
            backflipParticle?.Emit(1);
            AddScore(BackFlipPoints);
        }
        if (z < 30f && flip)
        {
            flip = false;
            if (crash) return;
            frontflipParticle?.Emit(1);
            AddScore(FrontFlipPoints);
        }
    }

    void LeanHips(float dt)
    {
        if (leftORright)
        {
            float f = Math.Clamp(leanSpeed * dt, 0f, 1f);
            if (left) hipTarget = Affine.Lerp(hipTarget, leanBackwardTargetPosition, f);
            if (right) hipTarget = Affine.Lerp(hipTarget, leanForwardTargetPosition, f);
        }
        else hipTarget = Affine.Lerp(hipTarget, leanDefaultPosition, Math.Clamp(2f * leanSpeed * dt, 0f, 1f));
        if (hips != null && !hips.IsDestroyed) hips.TargetPosition = HipOffset(hipTarget);
    }

    /// <summary>The rider lets go: the camera follows his arm, his joints go and he falls as a ragdoll.</summary>
    void Crash()
    {
        if (IsPlayers && leftHand != null && !leftHand.IsDestroyed) AimCamera(leftHand.Transform);
        DestroyJoint(leftHand);
        DestroyJoint(rightHand);
        DestroyJoint(leftFoot);
        DestroyJoint(rightFoot);
        DestroyJoint(hips);
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
        int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
        if (moto >= 0 && ragdoll >= 0) Physics.IgnoreLayerCollision(moto, ragdoll, false);
        if (!is2D)
        {
            Unlock(body);
            Unlock(frontFork);
            Unlock(frontWheel);
            Unlock(rearFork);
            Unlock(rearWheel);
        }
        isControllable = false;
        crashed = true;
    }

    static void DestroyJoint(Joint? joint)
    {
        if (joint != null && !joint.IsDestroyed) SceneObject.Destroy(joint);
    }

    static void Unlock(RigidBody? rb)
    {
        if (rb != null) rb.Locks = BodyLocks.None;
    }

    public override void OnPhysicsStep()
    {
        float dt = Clock.DeltaTime;
        if (IsPlayers) rider?.driver.Set(accelerate ? 1f : 0f, brake ? 1f : 0f, left ? -1f : right ? 1f : 0f, false);
        if (!isControllable)
        {
            dirt?.Stop();
            return;
        }

        if (accelerate)
        {
            if (rearWheel != null)
            {
                rearWheel.Locks &= ~BodyLocks.RotationZ;
                rearWheel.AddTorque(new Vector3(0, 0, -speed * dt), ForceMode.Impulse);
            }
            if (dirt != null)
            {
                if (onGround)
                {
                    if (!dirt.IsPlaying) dirt.Play();
                    if (rearWheel != null) dirt.Transform.Position = rearWheel.Transform.Position;
                }
                else dirt.Stop();
            }
        }
        else dirt?.Stop();

        if (rearWheel != null) rearWheel.Locks = brake ? rearWheel.Locks | BodyLocks.RotationZ : rearWheel.Locks & ~BodyLocks.RotationZ;

        BodyTorque(dt);
        GroundProbe();
    }

    void BodyTorque(float dt)
    {
        if (body == null) return;
        float tilt = MathF.Abs(Input.Tilt.X);
        float t = forMobile && leanFromTilt ? tilt : 1f;
        var lean = Lean.None;
        if (left && inAir)
        {
            lean = Lean.BackwardInAir;
            body.AddTorque(new Vector3(0, 0, dt * t * inAirRotationSpeed * 100f));
        }
        else if (left)
        {
            lean = Lean.Backward;
            body.AddTorque(new Vector3(0, 0, dt * t * groundedWeightFactor * 100f));
            if (frontWheel != null && tilt > 0f)
            {
                var v = body.Velocity;
                var force = body.Transform.Up * (tilt * wheelieStrength * v.LengthSquared() / 100f);
                var at = frontWheel.Transform.Position;
                body.AddForceAtPosition(force, new Vector3(at.X, at.Y - 0.5f, body.Transform.Position.Z));
            }
        }
        else if (right)
            body.AddTorque(new Vector3(0, 0, dt * (inAir ? inAirRotationSpeed : groundedWeightFactor) * -100f));

        if (lean != lastLean)
        {
            lastLean = lean;
            if (lean == Lean.BackwardInAir) Log.Info("backward in air");
            else if (lean == Lean.Backward) Log.Info("backward");
        }
    }

    void GroundProbe()
    {
        if (rearWheel == null || body == null) return;
        if (Physics.Raycast(rearWheel.Transform.Position, -body.Transform.Up, out hit, GroundProbeLength, Layers.All))
        {
            onGround = hit.Collider != null && hit.Collider.CompareTag("Ground");
            inAir = false;
            if (lastProbe != Probe.Hit) Log.Info("Ifffffffffffffffffffff False");
            lastProbe = Probe.Hit;
        }
        else
        {
            onGround = false;
            inAir = true;
            if (lastProbe != Probe.Miss) Log.Info("elseeeeeeeeeeeeeeeeeee True");
            lastProbe = Probe.Miss;
        }
    }
}
