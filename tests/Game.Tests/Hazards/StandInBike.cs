#nullable disable
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.Course;

namespace Game.Tests.Hazards;

/// <summary>
/// A bike template as the scene data builds one, reduced to what the hazards touch: the controller on the root with
/// its body and rear wheel, the dead-zone sensor on the root and the rider's body trigger on a child.
/// </summary>
public static class StandInBike
{
    public sealed class Volume : Collider { }

    public static readonly SoundClip HitSound = new("hit", new float[44100]);

    public static SceneObject MakeTemplate()
    {
        var root = new SceneObject("Bike") { Tag = "Player" };
        root.SetActive(false);
        var body = new SceneObject("body", root).AddComponent<RigidBody>();
        body.Owner.AddComponent<Volume>();
        var wheel = new SceneObject("rear wheel", root).AddComponent<RigidBody>();
        var mc = root.AddComponent<Motorcycle_Controller_>();
        mc.body = body;
        mc.rearWheel = wheel;
        root.AddComponent<DeadZoneArea>().hitSound = HitSound;
        var rider = new SceneObject("rider body", body.Owner);
        rider.AddComponent<Volume>().IsTrigger = true;
        rider.AddComponent<BodyTrigger_>();
        return root;
    }

    /// <summary>A course collider with a tag and a layer.</summary>
    public static Collider Course(string name, string tag = "Untagged", int layer = 0)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        return o.AddComponent<Volume>();
    }

    public static Motorcycle_Controller_ Controller(SceneObject bike) => bike.GetComponent<Motorcycle_Controller_>();

    public static SceneObject Rider(SceneObject bike) => bike.GetComponentInChildren<BodyTrigger_>().Owner;
}
