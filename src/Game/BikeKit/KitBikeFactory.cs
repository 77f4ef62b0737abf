#nullable disable
using System.Numerics;
using Engine.Animation;
using Game.Bike.Rider;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.Course;

namespace Game.BikeKit;

/// <summary>
/// Builds a kit bike template: one body with the frame's box, two bumpers at the axles and the crash sensor over
/// the rider, two wheel colliders with their drawn wheels, the animated rider "BikerMan", the win flag and the kick
/// volume, riding as its tuning says. Whoever rides it writes its rider's driver record (the player's input is the
/// scene's, <see cref="KitPlayerInput"/>). The root stands on the ground between the wheels and faces +x. Children in
/// order: 0 "Frame", 1 "BikerMan", 2 "WinFlag" (shown at the finish), then the wheels, the sensor and the two kick volumes.
/// </summary>
public static class KitBikeFactory
{
    public const float WheelRadius = 0.34f;
    public const float WheelBase = 1.44f;
    const float Travel = 0.3f;

    public static SceneObject BuildTemplate(SceneObject parent, string name, Material paint, BikeControlType type = BikeControlType.Stunt,
        Material rims = null, BikeTuning tuning = null)
    {
        tuning ??= BikeTuning.Standard;
        BikeLayers.Define();
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle);
        int ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);
        Engine.Physics.Physics.IgnoreLayerCollision(moto, ragdoll, true);
        Engine.Physics.Physics.IgnoreLayerCollision(moto, moto, true);

        var root = new SceneObject(name, parent) { Tag = "Player", Layer = moto };
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.AngularDrag = 0.4f;
        rb.Drag = 0f;
        rb.CenterOfMass = new Vector3(0f, 0.62f, 0f);

        var frame = root.AddComponent<BoxCollider>();
        frame.Size = new Vector2(1.2f, 0.34f);
        frame.Center = new Vector3(0f, 0.8f, 0f);
        frame.DepthSize = 0.5f;
        frame.Friction = 0.4f;

        var bike = root.AddComponent<KitBike>();
        bike.controlType = type;
        bike.body = rb;
        // one record: what the rider asks is what the bike reads
        root.AddComponent<BikeRider>().driver = bike.driver;
        bike.Tune(tuning);
        var camera = root.AddComponent<KitBikeCamera>();

        // 0: the drawn frame
        var art = new SceneObject("Frame", root) { Layer = moto };
        art.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        BikeArt.DressBody(art, paint);
        var arm = new SceneObject("SwingArm", art) { Layer = moto };
        arm.Transform.LocalPosition = new Vector3(-0.41f, -0.34f, 0f);
        arm.Transform.LocalRotation = Mathx.Euler(0f, 0f, 111f);
        BikeArt.DressSwingArm(arm, 0.66f);
        ArtBuilder.Part(art, "Fork", MeshFactory.Box(0.06f, 0.83f, 0.3f, "KitFork"), ArtPalette.Chrome, new Vector3(0.61f, -0.06f, 0f), 15.4f).Layer = moto;

        // 1: the rider
        var figure = RiderFigure.Build(root, "BikerMan", 1.7f, true, ArtPalette.Suit, helmetTextureSetting.Wear(root, name + " Helmet"));
        var man = figure.Owner;
        man.Layer = moto;
        man.Tag = "Player";
        man.Transform.LocalPosition = new Vector3(-0.14f, 0.38f, 0f);
        man.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        var riderAnim = man.AddComponent<KitRiderAnimation>();
        riderAnim.bike = bike;
        riderAnim.figure = figure;
        riderAnim.animator = man.GetComponent<Animator>();
        bike.rider = riderAnim;
        camera.BikerMan = man;
        camera.bikeManAnim = riderAnim.animator;

        // 2: the flag the rider raises at the finish
        var flag = new SceneObject("WinFlag", root) { Layer = moto };
        flag.Transform.LocalPosition = new Vector3(-0.3f, 1.5f, -0.1f);
        ArtBuilder.Part(flag, "Pole", MeshFactory.Box(0.03f, 1.0f, 0.03f, "FlagPole"), ArtPalette.Chrome, new Vector3(0f, 0.5f, 0f));
        ArtBuilder.Part(flag, "Cloth", MeshFactory.Box(0.5f, 0.32f, 0.02f, "FlagCloth"), ArtPalette.Flag, new Vector3(-0.26f, 0.82f, 0f));
        flag.SetActive(false);

        // wheels
        bike.rearWheel = Wheel(root, "RearWheel", -WheelBase / 2f, moto, rims);
        bike.frontWheel = Wheel(root, "FrontWheel", WheelBase / 2f, moto, rims);
        Bumper(root, "RearBumper", -WheelBase / 2f, moto);
        Bumper(root, "FrontBumper", WheelBase / 2f, moto);

        // the crash sensor over the rider's back and head
        var sensor = new SceneObject("CrashSensor", root) { Layer = moto, Tag = "Player" };
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.62f);
        box.Center = new Vector3(-0.08f, 1.5f, 0f);
        box.DepthSize = 0.5f;
        box.IsTrigger = true;
        var crash = sensor.AddComponent<KitCrashSensor>();
        crash.bike = bike;
        crash.ignoredLayer = ragdoll;

        // the kick volumes, live for a moment while the rider kicks: the left one reaches the lane nearer the camera,
        // the right one the farther lane
        int combat = Layers.NameToLayer(BikeLayers.Combat);
        camera.kickCol = KickVolume(root, "KickCol", CrashManager.KickTag, -Content.TrackLayout.DefaultLaneGap, combat);
        camera.kickColRight = KickVolume(root, "KickColRight", CrashManager.KickRightTag, Content.TrackLayout.DefaultLaneGap, combat);
        return root;
    }

    static SceneObject KickVolume(SceneObject root, string name, string tag, float side, int layer)
    {
        var kick = new SceneObject(name, root) { Layer = layer, Tag = tag };
        var box = kick.AddComponent<BoxCollider>();
        box.Size = new Vector2(1.6f, 1f);
        box.Center = new Vector3(0.1f, 0.8f, side);
        box.DepthSize = 1.4f;
        box.IsTrigger = true;
        kick.AddComponent<throwForce>();
        kick.SetActive(false);
        return kick;
    }

    static WheelCollider Wheel(SceneObject root, string name, float x, int layer, Material rims)
    {
        var o = new SceneObject(name, root) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(x, WheelRadius + Travel * 0.5f, 0f);
        var w = o.AddComponent<WheelCollider>();
        w.Radius = WheelRadius;
        w.Mass = 14f;
        w.SuspensionDistance = Travel;
        w.Spring = 22000f;
        w.Damper = 2200f;
        w.TargetPosition = 0.5f;
        w.Friction = 1.3f;
        w.WheelDampingRate = 0.15f;

        var model = new SceneObject(name + "Model", o) { Layer = layer };
        BikeArt.DressWheel(model, WheelRadius, rims);
        o.AddComponent<WheelManager>().wheelModel = model.Transform;
        return w;
    }

    /// <summary>A round stop at the axle for hard landings and walls: it meets the ground only when the suspension is spent.</summary>
    static void Bumper(SceneObject root, string name, float x, int layer)
    {
        var o = new SceneObject(name, root) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(x, WheelRadius + Travel, 0f);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = WheelRadius * 0.92f;
        c.DepthSize = 0.3f;
        c.Friction = 0.3f;
    }
}
