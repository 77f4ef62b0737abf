#nullable disable
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike.Rider;
using Game.BikeKit;
using Game.Core;
using Game.Course;
using Game.Racing;
using Game.Sound;

namespace Game.Bike;

/// <summary>
/// The knock-off of a race bike's rider: a bomb or a kick that meets the bike throws the rider off under physics,
/// holds the bike still for 2 s, lets it go, and a second later puts the rider back in his seat. While the player's
/// rider is off, the game state's <see cref="GameManager.isBikeCrashed"/> is set. A hit while a knock-off is under
/// way and before the bike is let go is ignored; a hit after that starts a knock-off of its own, and only the last
/// one to end puts the rider back. Unloaded or removed meanwhile, the rider is put back at once.
/// </summary>
public class CrashManager : Behaviour
{
    public const string BombTag = "Bomb";
    public const string KickTag = "Kick";
    public const string KickRightTag = "kickRight";

    /// <summary>Seconds the bike is held with its rider off, and the second more before he is back on.</summary>
    public const float HoldSeconds = 2f, BackOnSeconds = 1f;

    /// <summary>How far the rider is lifted off the seat as he goes (metres; clear of the bike's frame).</summary>
    public const float Lift = 0.12f;

    [RunTime] public RigidBody rigid;
    [RunTime] public RigidBody BikeRigidBody;
    public SceneObject bikerMan;
    [RunTime] public bool isCollided;
    [RunTime] public Vector3 temPos;
    [RunTime] public Quaternion tempRot = Quaternion.Identity;
    [RunTime] public Animator anim;
    public float hitForce;

    /// <summary>The rider is off the bike: from the hit until the last knock-off puts him back.</summary>
    [RunTime] public bool riderOff;

    /// <summary>Knock-offs so far; each routine knows its own, so an earlier one does not seat a rider a later one threw.</summary>
    [RunTime] public int knocks;

    /// <summary>The thrown rider's body: the rider rides in it, off the bike, from the hit until the bike is let go.</summary>
    [RunTime] public SceneObject thrownRider;

    [RunTime] KitBike kit;
    [RunTime] BikeRider identity;
    [RunTime] Racer racer;
    [RunTime] BikeAnimationAi riderAnimation;
    [RunTime] SoundSource voice;

    bool IsPlayers => identity != null && identity.isPlayer;

    public override void OnStarted()
    {
        BikeRigidBody = GetComponent<RigidBody>();
        anim = bikerMan?.GetComponent<Animator>();
        riderAnimation = bikerMan?.GetComponent<BikeAnimationAi>();
        kit = GetComponent<KitBike>();
        identity = GetComponent<BikeRider>();
        racer = GetComponent<Racer>();
        voice = Owner.AddComponent<SoundSource>(s =>
        {
            s.PlayOnCreate = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 6f;
            s.MaxDistance = 120f;
        });
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null) return;
        string tag = other.Owner.Tag;
        if (tag != BombTag && tag != KickTag && tag != KickRightTag) return;
        if (isCollided || kit == null || kit.crashed) return;
        // a rider's own bombs and a rider whose race is over are no one's target
        var bomb = tag == BombTag ? other.Owner.GetComponent<Bomb>() : null;
        if (bomb != null && bomb.thrower == Owner) return;
        if (racer != null && racer.race != null && !racer.Stats.Running) return;
        Credit(bomb != null ? bomb.thrower : BikeRider.Of(other.Owner)?.Owner, bomb != null);
        CrashBike();
        StartRoutine(RestBiker());
        if (voice != null) voice.PlayOneShot(tag == BombTag ? SoundBank.RiderFall : SoundBank.KickThump);
        if (voice != null && tag != BombTag) voice.PlayOneShot(SoundBank.RiderFall, 0.7f);
    }

    void Credit(SceneObject by, bool bombed)
    {
        if (racer != null) racer.Stats.KnockedOff++;
        var other = by?.GetComponent<Racer>();
        if (other == null || other == racer) return;
        other.Stats.KnockOffs++;
        if (bombed) other.Stats.BombKnockOffs++;
    }

    public void CrashBike()
    {
        var man = bikerMan != null ? bikerMan.Transform : null;
        // a rider already off keeps the seat he had before the first hit
        if (!riderOff && man != null)
        {
            temPos = man.LocalPosition;
            tempRot = man.LocalRotation;
        }
        riderOff = true;
        knocks++;
        if (riderAnimation != null)
        {
            riderAnimation.ikActive = false;
            riderAnimation.Enabled = false;
        }
        if (man != null) man.LocalPosition += new Vector3(0f, Lift, 0f);
        anim?.SetTrigger("fall");
        if (IsPlayers) GameManager.Instance.isBikeCrashed = true;
        isCollided = true;
        Log.Info("gameObject name is " + Owner.Name);

        // the rider leaves the bike in his own body, which takes the throw
        rigid = Release();
        if (BikeRigidBody != null) BikeRigidBody.Locks = BodyLocks.All;
        if (kit != null) kit.held = true;
        Log.Info(" name is " + (rigid != null ? rigid.IsKinematic.ToString() : "False"));
        if (rigid != null)
        {
            rigid.AddForce((Vector3.UnitY + Travel()) * hitForce, ForceMode.Impulse);
            // tumbling forwards, the faster the harder the throw
            rigid.AngularVelocity = new Vector3(0f, 0f, -Math.Clamp(hitForce / 80f, 0f, 5f));
        }
    }

    /// <summary>The way the bike rides: a bike faces +x, so its travel is its local x, not its local forward (depth).</summary>
    Vector3 Travel()
    {
        var r = Transform.Right;
        var flat = new Vector3(r.X, r.Y, 0f);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    /// <summary>Mass of the thrown rider, kg.</summary>
    public const float RiderMass = 70f;

    /// <summary>
    /// The rider off the bike, at rest where he sits, in a body of his own (made at the first knock-off, kept for the
    /// next): the figure rides in it as it flies and tumbles, playing its fall.
    /// </summary>
    RigidBody Release()
    {
        if (bikerMan == null || bikerMan.IsDestroyed) return null;
        var man = bikerMan.Transform;
        var at = man.Position;
        // the body turns only about z; the figure keeps its own facing inside it
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Transform.EulerAngles.Z * MathF.PI / 180f);
        if (thrownRider == null || thrownRider.IsDestroyed)
        {
            thrownRider = new SceneObject(Owner.Name + " ThrownRider") { Layer = Layers.NameToLayer(BikeLayers.Ragdoll) is int l && l >= 0 ? l : 0 };
            thrownRider.SetActive(false);
            thrownRider.AddComponent<ThrownRider>(t => t.rider = GetComponentInParent<BikeRider>());
            thrownRider.AddComponent<RigidBody>(b =>
            {
                b.Mass = RiderMass;
                b.AngularDrag = 0.8f;
                b.Drag = 0.05f;
            });
            thrownRider.AddComponent<CapsuleCollider>(c =>
            {
                c.Axis = CapsuleAxis.Y;
                c.Radius = 0.26f;
                c.Height = 1.3f;
                c.Center = new Vector3(0f, 0.7f, 0f);
                c.DepthSize = 0.5f;
                c.Friction = 0.7f;
            });
        }
        thrownRider.Transform.SetPositionAndRotation(at, turn);
        thrownRider.SetActive(true);
        man.SetParent(thrownRider.Transform, true);
        var body = thrownRider.GetComponent<RigidBody>();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return body;
    }

    /// <summary>The rider rides with his bike again (not yet in his seat); his own body is put away.</summary>
    void Catch()
    {
        rigid = null;
        if (bikerMan != null && !bikerMan.IsDestroyed && !Owner.IsDestroyed && bikerMan.Transform.Parent != Transform)
        {
            bikerMan.Transform.SetParent(Transform, false);
            bikerMan.Transform.LocalPosition = temPos + new Vector3(0f, Lift, 0f);
            bikerMan.Transform.LocalRotation = tempRot;
        }
        if (thrownRider != null && !thrownRider.IsDestroyed) thrownRider.SetActive(false);
    }

    public IEnumerator RestBiker()
    {
        int mine = knocks;
        yield return Wait.Seconds(HoldSeconds);
        Log.Info("1.  This is PoS X " + Text(temPos) + "/n" + Text(tempRot));
        isCollided = false;
        // the rider rides with the bike again, not yet in his seat; the bike is let go
        Catch();
        if (BikeRigidBody != null) BikeRigidBody.Locks = BodyLocks.None;
        Log.Info("2.  This is PoS X " + Text(temPos) + "/n" + Text(tempRot));
        yield return Wait.Seconds(BackOnSeconds);
        if (mine != knocks) yield break;
        BackOn();
    }

    /// <summary>The rider in his seat, animated and pinned again; the bike free and driven.</summary>
    void BackOn()
    {
        if (riderAnimation != null && !riderAnimation.IsDestroyed)
        {
            riderAnimation.ikActive = true;
            riderAnimation.Enabled = true;
        }
        if (bikerMan != null && !bikerMan.IsDestroyed)
        {
            bikerMan.Transform.LocalPosition = temPos;
            bikerMan.Transform.LocalRotation = tempRot;
        }
        if (IsPlayers) GameManager.Instance.isBikeCrashed = false;
        if (kit != null) kit.held = false;
        riderOff = false;
        isCollided = false;
    }

    /// <summary>Ends a knock-off under way at once (the race is over, the bike leaves): the rider is back on, the bike free.</summary>
    public void EndKnockOff()
    {
        if (!riderOff) return;
        knocks++;
        StopAllRoutines();
        Catch();
        if (BikeRigidBody != null && !BikeRigidBody.IsDestroyed) BikeRigidBody.Locks = BodyLocks.None;
        BackOn();
    }

    public override void OnDisabled() => EndKnockOff();

    public override void OnDestroyed()
    {
        EndKnockOff();
        if (thrownRider != null && !thrownRider.IsDestroyed) SceneObject.Destroy(thrownRider);
    }

    static string Text(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";

    static string Text(Quaternion q) => "(" + F(q.X) + ", " + F(q.Y) + ", " + F(q.Z) + ", " + F(q.W) + ")";

    static string F(float f) => f.ToString("0.00", CultureInfo.InvariantCulture);
}
