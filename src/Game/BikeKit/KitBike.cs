#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;

namespace Game.BikeKit;

/// <summary>
/// The bike of the bike-physics kit: one body on two wheel colliders, driven by its <see cref="driver"/> record.
/// Throttle turns the rear wheel (the tyre's pull under the centre of mass lifts the nose, so wheelies come on their
/// own), brake holds both wheels, lean pitches the bike on the ground and spins it in the air. A trigger over the
/// rider's head crashes the bike; the rider becomes a ragdoll and, with <see cref="autoRevive"/>, the bike is put back
/// at its revive point after <see cref="reviveDelay"/> seconds.
/// </summary>
public class KitBike : Behaviour
{
    const float KmhPerMs = 3.6f;

    public BikeControlType controlType = BikeControlType.DirtBike;

    /// <summary>The bike takes the player's input (the player's input component writes <see cref="driver"/>).</summary>
    public bool activeControl;

    public DriverInput driver = new();

    public RigidBody body;
    public WheelCollider rearWheel;
    public WheelCollider frontWheel;
    public KitRiderAnimation rider;

    public float motorTorque = 950f;
    /// <summary>km/h; the motor fades out towards it.</summary>
    public float topSpeed = 105f;
    public float brakeTorque = 2600f;
    public float boostForce = 2200f;
    /// <summary>Pitch rate of a full lean with a wheel on the ground (rad/s).</summary>
    public float groundPitchRate = 1.6f;
    /// <summary>Pitch (degrees) where a held lean back stops lifting the nose of a wheelie.</summary>
    public float wheelieBalance = 70f;
    /// <summary>In the air a stunt bike's lean sets its spin (rad/s), a dirt bike's lean only tilts it (degrees).</summary>
    public float stuntAirSpin = 4.8f;
    public float dirtAirTilt = 35f;
    /// <summary>How fast the air spin follows the lean (per second).</summary>
    public float airResponse = 5f;
    /// <summary>How fast a dirt bike eases towards its lean's attitude in the air (per second).</summary>
    public float dirtAirLevelling = 2.5f;
    public float liftShare = 1f;
    public bool autoRevive = true;
    /// <summary>N·m holding each wheel back on soft ground (a race's mud and fords set it; 0 on firm ground).</summary>
    [RunTime] public float groundResistance;
    public float reviveDelay = 2f;

    /// <summary>km/h, refreshed every physics step.</summary>
    [RunTime] public float speed;
    [RunTime] public bool crashed;
    /// <summary>The rider has been knocked off (a race's kick or bomb): the bike takes no drive until he is back on.</summary>
    [RunTime] public bool held;
    /// <summary>Crashes waiting for a reset: 1 from a crash until the bike is put back, 0 otherwise.</summary>
    [RunTime] public int reviveCount;
    [RunTime] public int revives;
    [RunTime] public bool grounded;
    [RunTime] public float airTime;
    [RunTime] public Vector3 revivePosition;
    [RunTime] public Quaternion reviveRotation = Quaternion.Identity;

    float airTurn;
    int groundMask = Layers.All;
    double reviveAt = -1;

    public bool BothWheelsDown => rearWheel != null && frontWheel != null && rearWheel.IsGrounded && frontWheel.IsGrounded;

    /// <summary>The bike's pitch in degrees, -180 to 180, positive nose up.</summary>
    public float Pitch
    {
        get
        {
            if (body == null) return 0f;
            var right = body.Transform.Right;
            return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        }
    }

    /// <summary>Flips go to the player's count only from the player's own bike.</summary>
    bool IsPlayers => identity == null || identity.isPlayer;

    [RunTime] Bike.BikeRider identity;

    /// <summary>Rides as <paramref name="tuning"/> says: the body's mass and top spin, the drive, brakes, lean and air.</summary>
    public void Tune(BikeTuning tuning)
    {
        if (body != null)
        {
            body.Mass = tuning.Mass;
            body.MaxAngularVelocity = tuning.MaxSpin;
        }
        motorTorque = tuning.MotorTorque;
        topSpeed = tuning.TopSpeed;
        brakeTorque = tuning.BrakeTorque;
        boostForce = tuning.BoostForce;
        groundPitchRate = tuning.GroundPitchRate;
        wheelieBalance = tuning.WheelieBalance;
        stuntAirSpin = tuning.StuntAirSpin;
        dirtAirTilt = tuning.DirtAirTilt;
        airResponse = tuning.AirResponse;
        dirtAirLevelling = tuning.DirtAirLevelling;
    }

    public override void OnCreated()
    {
        identity = GetComponent<Bike.BikeRider>();
        body ??= GetComponent<RigidBody>();
        rider ??= Owner.GetComponentInChildren<KitRiderAnimation>(true);
    }

    public override void OnStarted()
    {
        groundMask = Layers.All & ~(1 << Owner.Layer);
        int ragdoll = Layers.NameToLayer("Ragdoll");
        if (ragdoll >= 0) groundMask &= ~(1 << ragdoll);
        revivePosition = Transform.Position;
        reviveRotation = Transform.Rotation;
    }

    /// <summary>A revive point for the next reset (checkpoints call it).</summary>
    public void SetRevivePoint(Vector3 position, Quaternion rotation)
    {
        revivePosition = position;
        reviveRotation = rotation;
    }

    public override void OnFrame()
    {
        if (crashed && autoRevive && reviveAt >= 0 && Clock.GameTime >= reviveAt) ResetBike();
    }

    public override void OnPhysicsStep()
    {
        if (body == null) return;
        float dt = Clock.DeltaTime;
        var v = body.Velocity;
        speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * KmhPerMs;

        bool rearDown = rearWheel != null && rearWheel.IsGrounded;
        bool frontDown = frontWheel != null && frontWheel.IsGrounded;
        // the suspension rays turn with the bike, so a steep wheelie looks for the ground straight down too
        bool rearNear = rearDown || NearGround(rearWheel);
        bool frontNear = frontDown || NearGround(frontWheel);
        bool wasGrounded = grounded;
        grounded = rearNear || frontNear;
        CountFlips(wasGrounded, dt);

        var d = driver;
        bool drive = !crashed && !held && d != null;
        float throttle = drive ? d.throttle : 0f;
        float brake = drive ? d.brake : 0f;
        float lean = drive ? d.lean : 0f;

        // the motor fades out towards the top speed, so the bike settles there instead of spinning the tyre
        float forwardSpeed = Vector2.Dot(new Vector2(v.X, v.Y), Forward2()) * KmhPerMs;
        float fade = Math.Clamp(1f - forwardSpeed / MathF.Max(topSpeed, 1f), 0f, 1f);
        // the rider eases off the throttle as a wheelie nears its balance point, as riders do
        float pitchNow = Pitch;
        bool wheelie = rearNear && !frontNear && pitchNow > 0f;
        float ease = 1f;
        if (wheelie && pitchNow > wheelieBalance - 25f) ease = Math.Clamp(1f - (pitchNow - (wheelieBalance - 25f)) / 25f, 0.1f, 1f);
        // and lets the front down when not leaning back
        if (wheelie && lean >= 0f && !crashed) ease = MathF.Min(ease, Math.Clamp(1f - pitchNow / 30f, 0.3f, 1f));
        if (rearWheel != null)
        {
            rearWheel.MotorTorque = throttle * motorTorque * MathF.Sqrt(fade) * ease;
            rearWheel.BrakeTorque = brake * brakeTorque + groundResistance;
        }
        if (frontWheel != null) frontWheel.BrakeTorque = brake * brakeTorque * 0.7f + groundResistance;

        if (drive && d.boost && fade > 0f)
        {
            var f = Forward2() * boostForce;
            body.AddForce(new Vector3(f, 0f));
        }

        if (crashed) return;
        float inertia = body.Inertia;
        float w = body.AngularVelocity.Z;
        if (grounded)
        {
            // lean sets how fast the bike pitches: back lifts the nose (positive z), forward presses it down; on the
            // back wheel the lift fades out towards the balance point, so a held lean rides a wheelie
            float rate = -lean * groundPitchRate;
            if (wheelie && rate > 0f) rate *= Math.Clamp(1f - pitchNow / wheelieBalance, 0f, 1f);
            if (wheelie && lean >= 0f) rate = MathF.Min(rate, -pitchNow * 0.025f);
            float torque = lean != 0f || wheelie ? (rate - w) * 6f * inertia : 0f;
            if (torque != 0f)
            {
                // turn about the wheel that stays down (the back one lifting the nose, the front one pressing it),
                // so the lean does not squash the suspension and throw the bike up
                var pivotWheel = torque > 0f ? (rearNear ? rearWheel : frontWheel) : (frontNear ? frontWheel : rearWheel);
                body.AddTorque(torque);
                if (pivotWheel != null)
                {
                    pivotWheel.GetWorldPose(out var axle, out _);
                    var r = body.WorldCenterOfMass - (axle - new Vector3(0f, pivotWheel.Radius, 0f));
                    // gravity takes back part of the turn, so only part of the lift is needed
                    float alpha = Math.Clamp(torque / MathF.Max(inertia, 1e-3f), -4f, 4f) * 0.5f;
                    // only the lift: a push along the ground would pitch the bike against its tyres
                    body.AddForce(new Vector3(0f, r.X * alpha * body.Mass * liftShare, 0f));
                }
            }
        }
        else
        {
            float wanted;
            if (controlType == BikeControlType.Stunt) wanted = lean == 0f ? w : -lean * stuntAirSpin; // keeps its spin
            else wanted = (-lean * dirtAirTilt - Pitch) * MathF.PI / 180f * dirtAirLevelling; // leans to an attitude
            body.AddTorque((wanted - w) * airResponse * inertia);
        }
    }

    bool NearGround(WheelCollider wheel)
    {
        if (wheel == null) return false;
        wheel.GetWorldPose(out var centre, out _);
        return Engine.Physics.Physics.Raycast(centre, -Vector3.UnitY, out _, wheel.Radius + 0.12f, groundMask);
    }

    Vector2 Forward2()
    {
        var r = body.Transform.Right;
        var f = new Vector2(r.X, r.Y);
        float l = f.Length();
        return l > 1e-5f ? f / l : Vector2.UnitX;
    }

    /// <summary>Whole turns in the air count as flips on landing: nose over backwards is a back flip.</summary>
    void CountFlips(bool wasGrounded, float dt)
    {
        if (!grounded)
        {
            airTime += dt;
            airTurn += body.AngularVelocity.Z * dt;
            return;
        }
        if (!wasGrounded && !crashed && activeControl && IsPlayers)
        {
            int turns = (int)((MathF.Abs(airTurn) + 0.6f) / (2f * MathF.PI));
            if (turns > 0)
            {
                var gm = GameManager.Instance;
                if (airTurn > 0) gm.backFlips += turns;
                else gm.frontFlips += turns;
                Log.Info(airTurn > 0 ? "BackFlip" : "Front Flip");
            }
        }
        airTurn = 0f;
        airTime = 0f;
    }

    /// <summary>The rider is thrown off: the figure goes limp and the bike rolls on without a driver.</summary>
    public void Crash()
    {
        if (crashed) return;
        crashed = true;
        reviveCount = 1;
        if (rearWheel != null) rearWheel.MotorTorque = 0f;
        rider?.Fall();
        reviveAt = Clock.GameTime + reviveDelay;
        Log.Info("Bike crashed at " + Transform.Position.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Puts the bike back at its revive point, upright and still, with the rider seated again.</summary>
    public void ResetBike()
    {
        reviveAt = -1;
        crashed = false;
        reviveCount = 0;
        revives++;
        airTurn = 0f;
        airTime = 0f;
        driver?.Clear();
        rider?.Seat();
        if (body != null)
        {
            body.Drag = 0f;
            body.Rotation = reviveRotation;
            body.Position = revivePosition;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else Transform.SetPositionAndRotation(revivePosition, reviveRotation);
        if (rearWheel != null) rearWheel.RotationSpeed = 0f;
        if (frontWheel != null) frontWheel.RotationSpeed = 0f;
    }
}
