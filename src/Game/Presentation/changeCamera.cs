/*
 * Trigger entries change the shared SmoothFollow values in place and record no base, so with the
 * default offset of 1, two "ChangeAngle" entries in a row add 2 and need two "resetAngle" entries
 * to undo.
 */
using Engine.Physics;
using Engine.Scene;

namespace Game.Presentation;

/// <summary>Shifts the follow camera's base distance and height at "ChangeAngle" volumes and back at "resetAngle" ones.</summary>
public class changeCamera : Behaviour
{
    public float cam_Distance = 1f;
    public float cam_Height = 1f;
    public float cam_Height_Dump = 1f;
    public float cam_Height_Rot = 1f;

    public override void OnTriggerEntered(Collider other)
    {
        var follow = SmoothFollow.instance;
        if (follow == null || follow.IsDestroyed || other == null) return;
        if (other.CompareTag("ChangeAngle"))
        {
            follow.distance += cam_Distance;
            follow.height += cam_Height;
        }
        else if (other.CompareTag("resetAngle"))
        {
            // Returns to the earlier distance only if cam_Distance still has the value that was
            // added.
            follow.distance -= cam_Distance;
            follow.height -= cam_Height;
        }
    }
}
