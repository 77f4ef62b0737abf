#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Course;

/// <summary>A prop that hangs still (its body kinematic) until a PhysicsEffects patch hands it to physics.</summary>
public class PhysicsEffects : Behaviour
{
    [RunTime] public Vector3 initialPosition;
    [RunTime] public Quaternion initialRotation;
    [RunTime] public RigidBody _RB;
    bool recorded;

    public override void OnStarted() => Record();

    void Record()
    {
        if (recorded) return;
        recorded = true;
        _RB = GetComponent<RigidBody>();
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
    }

    /// <summary>Hang still again where it started, with no speed left over from its fall.</summary>
    public void ResetObject()
    {
        Record();
        if (_RB != null)
        {
            _RB.IsKinematic = true;
            _RB.Velocity = Vector3.Zero;
            _RB.AngularVelocity = Vector3.Zero;
        }
        Transform.LocalPosition = initialPosition;
        Transform.LocalRotation = initialRotation;
    }
}
