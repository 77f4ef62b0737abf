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

    [RunTime] KitBike kit;
    [RunTime] BikeRider identity;
    [RunTime] Racer racer;
    [RunTime] BikeAnimationAi riderAnimation;
    [RunTime] RiderFigure figure;
    [RunTime] SoundSource voice;

    bool IsPlayers => identity != null && identity.isPlayer;

    public override void OnStarted()
    {
        BikeRigidBody = GetComponent<RigidBody>();
        anim = bikerMan?.GetComponent<Animator>();
        figure = bikerMan?.GetComponent<RiderFigure>();
        riderAnimation = bikerMan?.GetComponent<BikeAnimationAi>();
        kit = GetComponent<KitBike>();
        identity = GetComponent<BikeRider>();
        racer = GetComponent<Racer>();
        rigid = figure?.PartBody(HumanBone.Hips);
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
        Credit(bomb != null ? bomb.thrower : BikeRider.Of(other.Owner)?.Owner);
        CrashBike();
        StartRoutine(RestBiker());
        if (voice != null) voice.PlayOneShot(tag == BombTag ? SoundBank.RiderFall : SoundBank.KickThump);
        if (voice != null && tag != BombTag) voice.PlayOneShot(SoundBank.RiderFall, 0.7f);
    }

    void Credit(SceneObject by)
    {
        if (racer != null) racer.Stats.KnockedOff++;
        var other = by?.GetComponent<Racer>();
        if (other != null && other != racer) other.Stats.KnockOffs++;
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

        // the rider goes limp where he is, then takes the throw
        figure?.SetRagdoll(true);
        rigid = figure?.PartBody(HumanBone.Hips);
        if (BikeRigidBody != null) BikeRigidBody.Locks = BodyLocks.All;
        if (kit != null) kit.held = true;
        Log.Info(" name is " + (rigid != null ? rigid.IsKinematic.ToString() : "False"));
        Throw((Vector3.UnitY + Travel()) * hitForce);
    }

    /// <summary>The way the bike rides: a bike faces +x, so its travel is its local x, not its local forward (depth).</summary>
    Vector3 Travel()
    {
        var r = Transform.Right;
        var flat = new Vector3(r.X, r.Y, 0f);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    /// <summary>One impulse for the whole rider, shared out by mass so every part starts at the same speed.</summary>
    void Throw(Vector3 impulse)
    {
        if (figure == null) return;
        float total = 0f;
        foreach (var bone in Parts)
        {
            var b = figure.PartBody(bone);
            if (b != null) total += b.Mass;
        }
        if (total <= 0f) return;
        var v = impulse / total;
        foreach (var bone in Parts)
        {
            var b = figure.PartBody(bone);
            if (b == null) continue;
            b.Velocity = v;
            b.AngularVelocity = Vector3.Zero;
        }
    }

    static readonly HumanBone[] Parts =
    {
        HumanBone.Hips, HumanBone.Torso, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    };

    public IEnumerator RestBiker()
    {
        int mine = knocks;
        yield return Wait.Seconds(HoldSeconds);
        Log.Info("1.  This is PoS X " + Text(temPos) + "/n" + Text(tempRot));
        isCollided = false;
        // the rider rides with the bike again, not yet in his seat; the bike is let go
        figure?.SetRagdoll(false);
        rigid = null;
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
        if (figure != null && !figure.IsDestroyed) figure.SetRagdoll(false);
        rigid = null;
        if (BikeRigidBody != null && !BikeRigidBody.IsDestroyed) BikeRigidBody.Locks = BodyLocks.None;
        BackOn();
    }

    public override void OnDisabled() => EndKnockOff();

    public override void OnDestroyed() => EndKnockOff();

    static string Text(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";

    static string Text(Quaternion q) => "(" + F(q.X) + ", " + F(q.Y) + ", " + F(q.Z) + ", " + F(q.W) + ")";

    static string F(float f) => f.ToString("0.00", CultureInfo.InvariantCulture);
}
