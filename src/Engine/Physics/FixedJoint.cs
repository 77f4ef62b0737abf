using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Welds this object's body to the connected body (or to the world) in the pose they had when it was made.</summary>
public sealed class FixedJoint : Joint
{
    internal override AJoint Create(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB) =>
        new WeldJoint(a, b, worldAnchorA, worldAnchorB, true);
}
