/*
 * Lays out the older bike in side view, as points in metres from a root on the ground, and turns
 * them into rigid bodies, colliders and joints. BuildTemplate makes the frame, then the forks on
 * it, then the wheels on the forks, since each hinge needs the body it joins to, and hands the
 * parts to Motorcycle_Controller, which drives them. BuildRider then hangs a ragdoll beside them,
 * linked within itself but not yet to the bike. Body and Segment place a part, and Hinge takes its
 * anchor from that placing, so a part has to stand in its pose before it is hinged.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Course;
using Game.Sound;

namespace Game.Bike;

/// <summary>
/// Builds the older bike's template: body, two forks and two wheels on hinges, and a rider of ragdoll parts whose hips,
/// shins and forearms carry the five joints that <see cref="AddingJoint"/> joins to the body when the bike comes out.
/// The rider's body trigger sits over his back and head. The root stands on the ground between the wheels; the bike
/// faces +x.
/// </summary>
public static class ClassicBikeFactory
{
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// Both axles lie one wheel radius up, so the tyres just touch y = 0, the root's height; a new
    /// radius moves them along. The wheelbase is 0.72 + 0.74 = 1.46.
    /// </summary>
    public static readonly Vector2 RearAxle = new(-0.72f, WheelRadius);
    public static readonly Vector2 FrontAxle = new(0.74f, WheelRadius);
    static readonly Vector2 SwingPivot = new(-0.10f, 0.58f);
    static readonly Vector2 ForkPivot = new(0.40f, 0.62f);
    /// <summary>
    /// Hand and Peg are where the forearms and shins end and where their open joints to the bike
    /// are anchored; moving one changes the limb's length and angle as well as its grip.
    /// </summary>
    static readonly Vector2 Hand = new(0.42f, 1.20f);
    static readonly Vector2 Peg = new(0.02f, 0.60f);
    const float LeftZ = -0.2f, RightZ = 0.2f;

    /// <summary>Spin damping of the frame and the rider: the body turns by torques alone, so a little keeps it steady.</summary>
    const float PartAngularDrag = 0.6f;

    /// <summary>The tuned values of the older bike (the drive, the body torques and the lean).</summary>
    public static void Tune(Motorcycle_Controller mc)
    {
        // Counts twice in the controller: it scales the rear wheel's drive torque, and OnStarted
        // also makes it the spin cap of both wheels.
        mc.speed = 70f;
        // Lean torque per physics step is dt * factor * 100: at a step of 0.02 s that is 120 on
        // the ground, and 160 in the air with the 80 below.
        mc.groundedWeightFactor = 60f;
        mc.inAirRotationSpeed = 80f;
        // Lifts the front wheel only while the device's tilt reading is not zero; a lean button on
        // a level device gives the body torque alone.
        mc.wheelieStrength = 15f;
        // The hips close leanSpeed * dt of the gap to their target each frame, and twice that on
        // the way back: 0.08 and 0.16 at 0.02 s.
        mc.leanSpeed = 4f;
        mc.leanDefaultPosition = Vector3.Zero;
        mc.forMobile = true;
        mc.usingAccelerometer = true;
    }

    /// <summary>An inactive bike template under <paramref name="parent"/>, its body in <paramref name="paint"/>.</summary>
    public static SceneObject BuildTemplate(SceneObject parent, string name, Material paint, Material? rims = null)
    {
        BikeLayers.Define();
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
        int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
        // Neighbouring parts overlap at their joints, so contacts between them would fight the
        // hinges. These settings hold for whole layers, so bikes also pass through each other. A
        // crash turns the motorcycle and ragdoll pair back on; the controller's OnStarted sets the
        // last two pairs again, but not this one.
        Physics.IgnoreLayerCollision(ragdoll, ragdoll, true);
        Physics.IgnoreLayerCollision(moto, ragdoll, true);
        Physics.IgnoreLayerCollision(moto, moto, true);

        var root = new SceneObject(name, parent);
        // Switched off before any component is added, so that the bike does not come to life half
        // built: the controller's OnStarted reads the body and wheels that are assigned further
        // down.
        root.SetActive(false);
        root.Tag = "Player";
        root.Layer = moto;
        var mc = root.AddComponent<Motorcycle_Controller>();
        Tune(mc);
        mc.rider = root.AddComponent<BikeRider>();

        var body = Body(root, "Body", new Vector2(0, 0.80f), 0, 20f, moto);
        Box(body, new Vector2(1.10f, 0.30f), Vector2.Zero, 0.5f);
        BikeArt.DressBody(body.Owner, paint);

        var rearFork = Segment(root, "RearFork", SwingPivot, RearAxle, 0.08f, 2f, moto, 0.4f);
        BikeArt.DressSwingArm(rearFork.Owner, Vector2.Distance(SwingPivot, RearAxle));
        // The limited, sprung hinges of the two forks are the suspension; the rear one gets the
        // stiffer spring, 1500 against 900.
        Hinge(rearFork, body, SwingPivot, new JointLimits(-10, 14), new JointSpring(1500f, 120f, 0));
        var frontFork = Segment(root, "FrontFork", ForkPivot, FrontAxle, 0.08f, 1.7f, moto, 0.4f);
        BikeArt.DressFork(frontFork.Owner, ForkPivot, FrontAxle);
        Hinge(frontFork, body, ForkPivot, new JointLimits(-12, 10), new JointSpring(900f, 75f, 0));

        var rearWheel = Wheel(root, "RearWheel", RearAxle, 3f, moto, rims);
        // No limits and no spring: the wheel turns freely on its fork, driven by the controller's
        // torque and stopped by its rotation lock.
        Hinge(rearWheel, rearFork, RearAxle, null, null);
        var frontWheel = Wheel(root, "FrontWheel", FrontAxle, 2.5f, moto, rims);
        Hinge(frontWheel, frontFork, FrontAxle, null, null);

        // The controller tests these references for null and skips what is missing, so a forgotten
        // one raises no error: the bike merely loses its drive, lean or ground probe.
        mc.body = body;
        mc.rearFork = rearFork;
        mc.frontFork = frontFork;
        mc.rearWheel = rearWheel;
        mc.frontWheel = frontWheel;

        // Has to sit on the body's own object, where OnStarted looks for it; the controller then
        // sets its pitch between 0.5 and 1.8 every frame.
        var engine = body.Owner.AddComponent<SoundSource>();
        engine.Clip = SoundBank.EngineLoop;
        engine.Loop = true;
        engine.PlayOnCreate = true;
        engine.Volume = 0.6f;

        BuildRider(root, name, body, ragdoll);

        // Thrown backwards and up. The position here is only a start: the controller moves the
        // emitter to the rear wheel while the throttle is held on the ground.
        mc.dirt = Emitter(root, "Dirt", RearAxle, new Vector3(-0.8f, 0.6f, 0), new Color(0.72f, 0.55f, 0.35f), 40f, 3f, 0.12f);
        mc.dirt.Gravity = 1f;
        return root;
    }

    /// <summary>The rider: his parts on hinges to each other; the five joints to the bike are made with no body yet.</summary>
    static void BuildRider(SceneObject root, string name, RigidBody bike, int ragdoll)
    {
        var rider = new SceneObject("Rider", root) { Layer = ragdoll, Tag = "Player" };
        var joining = rider.AddComponent<AddingJoint>();

        var hips = Body(rider, "Hips", new Vector2(-0.18f, 1.02f), 0, 3.5f, ragdoll);
        Box(hips, new Vector2(0.30f, 0.22f), Vector2.Zero, 0.4f);
        RiderArt.DressHips(hips.Owner);
        // The joint that moves the rider's weight: LeanHips writes its target position every
        // frame. A full lean back of 2.9 becomes 2.9 * 0.05 = 0.145 m towards the rear.
        var hipJoint = hips.Owner.AddComponent<ConfigurableJoint>();
        hipJoint.Anchor = Vector3.Zero;
        hipJoint.MaximumForce = 2000f;
        hipJoint.MaximumTorque = 800f;
        joining.Hip = hipJoint;

        var neck = new Vector2(0.05f, 1.60f);
        var torsoFrom = new Vector2(-0.14f, 1.10f);
        var torso = Segment(rider, "Torso", torsoFrom, neck, 0.26f, 5f, ragdoll, 0.4f);
        RiderArt.DressTorso(torso.Owner, Vector2.Distance(torsoFrom, neck));
        Hinge(torso, hips, new Vector2(-0.14f, 1.12f), new JointLimits(-35, 30), new JointSpring(300f, 20f, 0));
        // Measured in the torso's own frame, so it tips with the torso. It runs from 0.295 below
        // the torso's centre to 0.655 above it, which takes in the whole head in the built pose.
        BodyTriggerOn(torso.Owner, new Vector2(0.30f, 0.95f), new Vector2(0, 0.18f));

        var head = Body(rider, "Head", new Vector2(0.09f, 1.74f), 0, 1.5f, ragdoll);
        Sphere(head, 0.14f, 0.3f);
        RiderArt.DressHead(head.Owner, helmetTextureSetting.Wear(head.Owner, name + " Helmet"));
        Hinge(head, torso, neck, new JointLimits(-25, 25), new JointSpring(70f, 4f, 0));

        var shoulder = new Vector2(0.03f, 1.55f);
        var elbow = new Vector2(0.12f, 1.24f);
        var knee = new Vector2(0.18f, 0.98f);
        var hipPoint = new Vector2(-0.14f, 1.02f);
        // Both sides share the same side-view points and differ in depth and name only.
        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? LeftZ : RightZ;
            string s = side == 0 ? "L" : "R";
            var upperArm = Segment(rider, "UpperArm" + s, shoulder, elbow, 0.09f, 0.7f, ragdoll, 0.14f, z);
            RiderArt.DressLimb(upperArm.Owner, Vector2.Distance(shoulder, elbow), 0.05f, ArtPalette.Suit);
            // The limbs get limits but no springs: they follow the hips, torso and grips instead
            // of holding a pose.
            Hinge(upperArm, torso, shoulder, new JointLimits(-80, 80), null);
            var forearm = Segment(rider, "Forearm" + s, elbow, Hand, 0.08f, 0.5f, ragdoll, 0.14f, z);
            RiderArt.DressLimb(forearm.Owner, Vector2.Distance(elbow, Hand), 0.045f, ArtPalette.Suit, ArtPalette.Skin);
            Hinge(forearm, upperArm, elbow, new JointLimits(-10, 120), null);
            // A second hinge on the forearm, with its anchor fixed now while the arm is in its
            // pose. A crash destroys this joint but not the elbow and shoulder, so the rider comes
            // off in one piece.
            var handJoint = Hinge(forearm, null, Hand, null, null);

            var thigh = Segment(rider, "Thigh" + s, hipPoint, knee, 0.13f, 1.4f, ragdoll, 0.16f, z);
            RiderArt.DressLimb(thigh.Owner, Vector2.Distance(hipPoint, knee), 0.07f, ArtPalette.SuitDark);
            Hinge(thigh, hips, hipPoint, new JointLimits(-60, 90), null);
            var shin = Segment(rider, "Shin" + s, knee, Peg, 0.11f, 1f, ragdoll, 0.16f, z);
            RiderArt.DressLimb(shin.Owner, Vector2.Distance(knee, Peg), 0.055f, ArtPalette.SuitDark, ArtPalette.Boots);
            Hinge(shin, thigh, knee, new JointLimits(-130, 30), null);
            var footJoint = Hinge(shin, null, Peg, null, null);

            if (side == 0) { joining.LeftForeArm = handJoint; joining.LeftLeg = footJoint; }
            else { joining.RightForeArm = handJoint; joining.RightLeg = footJoint; }
        }
    }

    static RigidBody Body(SceneObject parent, string name, Vector2 position, float angle, float mass, int layer, float z = 0)
    {
        var o = new SceneObject(name, parent) { Layer = layer, Tag = "Player" };
        // The Rider object is given no offset from the root, so the same bike coordinates serve
        // for parts under either parent.
        o.Transform.LocalPosition = new Vector3(position, z);
        if (angle != 0) o.Transform.LocalRotation = Mathx.Euler(0, 0, angle);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.AngularDrag = PartAngularDrag;
        return rb;
    }

    /// <summary>A body shaped as a bar from a to b (its local y runs from a to b).</summary>
    static RigidBody Segment(SceneObject parent, string name, Vector2 a, Vector2 b, float thickness, float mass, int layer,
        float depth, float z = 0)
    {
        var d = b - a;
        // The turn in degrees that brings local +y onto the line from a to b: straight up gives 0,
        // straight ahead (+x) gives -90, and the torso's (0.19, 0.50) about -21.
        float angle = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
        var rb = Body(parent, name, (a + b) * 0.5f, angle, mass, layer, z);
        var capsule = rb.Owner.AddComponent<CapsuleCollider>();
        capsule.Radius = thickness * 0.5f;
        // Adds half a thickness beyond each end, so bars that meet at a point overlap there. The
        // rear fork is 0.665 long between its points and 0.745 as a capsule.
        capsule.Height = d.Length() + thickness;
        capsule.Axis = CapsuleAxis.Y;
        capsule.DepthSize = depth;
        return rb;
    }

    static RigidBody Wheel(SceneObject parent, string name, Vector2 axle, float mass, int layer, Material? rims)
    {
        var rb = Body(parent, name, axle, 0, mass, layer);
        var c = rb.Owner.AddComponent<SphereCollider>();
        c.Radius = WheelRadius;
        c.DepthSize = 0.3f;
        c.Friction = 1.3f;
        // Replaces the 0.6 that Body gives each part, which would brake a freely rolling wheel.
        rb.AngularDrag = 0.05f;
        BikeArt.DressWheel(rb.Owner, WheelRadius, rims);
        return rb;
    }

    static void Box(RigidBody rb, Vector2 size, Vector2 centre, float depth)
    {
        var c = rb.Owner.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(centre, 0);
        c.DepthSize = depth;
    }

    static void Sphere(RigidBody rb, float radius, float depth)
    {
        var c = rb.Owner.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.DepthSize = depth;
    }

    /// <summary>A hinge on <paramref name="rb"/> at a point of the bike's frame, to <paramref name="to"/> (none: joined later).</summary>
    static HingeJoint Hinge(RigidBody rb, RigidBody? to, Vector2 point, JointLimits? limits, JointSpring? spring)
    {
        var j = rb.Owner.AddComponent<HingeJoint>();
        j.ConnectedBody = to;
        // The point is converted as a world position, so the template must be built with its root
        // at the world origin and unturned; otherwise the anchors land off the parts. A wheel's
        // anchor comes out at its own centre, since it was placed on the axle.
        j.Anchor = rb.Transform.InverseTransformPoint(new Vector3(point, rb.Transform.Position.Z));
        // Null leaves the joint's limits, and below its spring, as the component has them.
        if (limits != null)
        {
            j.UseLimits = true;
            j.Limits = limits.Value;
        }
        if (spring != null)
        {
            j.UseSpring = true;
            j.Spring = spring.Value;
        }
        return j;
    }

    /// <summary>The trigger over the rider's back and head: touching the course with it is a crash.</summary>
    static void BodyTriggerOn(SceneObject part, Vector2 size, Vector2 centre)
    {
        // Has no rigid body of its own; as a child of the part it moves with it and shares its
        // layer.
        var o = new SceneObject("BodyTrigger", part) { Layer = part.Layer, Tag = "Player" };
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(centre, 0);
        c.DepthSize = 0.4f;
        c.IsTrigger = true;
        var trigger = o.AddComponent<BodyTrigger>();
        trigger.hitSound = SoundBank.Hit;
        trigger.bonesCrackSound = SoundBank.BonesCrack;
        trigger.oohCrowdSound = SoundBank.CrowdOoh;
    }

    static ParticleEmitter Emitter(SceneObject parent, string name, Vector2 position, Vector3 direction, Color colour,
        float rate, float speed, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, -0.1f);
        o.Transform.LocalRotation = Mathx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var e = o.AddComponent<ParticleEmitter>();
        // Silent until the controller plays it, with the throttle held and the rear wheel on
        // ground.
        e.PlayOnCreate = false;
        e.Rate = rate;
        e.Speed = speed;
        e.SpeedVariation = 0.4f;
        e.SpreadAngle = 25f;
        e.Size = size;
        e.EndSizeScale = 2.5f;
        e.Lifetime = 0.5f;
        e.StartColor = colour;
        // Same colour with alpha 0, so the dust fades out without changing hue.
        e.EndColor = new Color(colour.R, colour.G, colour.B, 0);
        // Room to spare: a rate of 40 with a lifetime of 0.5 keeps about 20 alive at once. A much
        // higher rate would run into this cap.
        e.MaxParticles = 60;
        return e;
    }
}
