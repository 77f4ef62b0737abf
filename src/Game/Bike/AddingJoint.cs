using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Bike;

/// <summary>
/// On the rider of the older bike: joins his hips, legs and forearms to the bike's body when enabled and hands the
/// five joints to the bike's <see cref="Motorcycle_Controller"/>, whose crash destroys them and lets him fall as a
/// ragdoll. Destroyed, it takes them back and destroys them.
/// </summary>
public class AddingJoint : Behaviour
{
    public ConfigurableJoint? Hip;
    public HingeJoint? LeftLeg;
    public HingeJoint? RightLeg;
    public HingeJoint? RightForeArm;
    public HingeJoint? LeftForeArm;

    [RunTime] Motorcycle_Controller? controller;

    public override void OnEnabled()
    {
        var root = Owner;
        while (root.Parent != null) root = root.Parent;
        controller = root.GetComponent<Motorcycle_Controller>();
        if (controller == null)
        {
            Log.Error("AddingJoint on '" + Owner.Name + "' found no older bike controller on '" + root.Name + "'; the rider is not joined.");
            return;
        }
        var body = controller.body;
        Connect(Hip, body);
        Connect(LeftLeg, body);
        Connect(RightLeg, body);
        Connect(RightForeArm, body);
        Connect(LeftForeArm, body);
        controller.hips = Hip;
        controller.leftFoot = LeftLeg;
        controller.rightFoot = RightLeg;
        controller.rightHand = RightForeArm;
        controller.leftHand = LeftForeArm;
    }

    static void Connect(Joint? joint, RigidBody? body)
    {
        if (joint != null && !joint.IsDestroyed) joint.ConnectedBody = body;
    }

    public override void OnDestroyed()
    {
        if (controller != null)
        {
            controller.hips = null;
            controller.leftFoot = null;
            controller.rightFoot = null;
            controller.rightHand = null;
            controller.leftHand = null;
        }
        Drop(Hip);
        Drop(LeftLeg);
        Drop(RightLeg);
        Drop(RightForeArm);
        Drop(LeftForeArm);
    }

    static void Drop(Joint? joint)
    {
        if (joint != null && !joint.IsDestroyed) SceneObject.Destroy(joint);
    }
}
