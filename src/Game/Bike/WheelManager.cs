#nullable disable
using Engine.Physics;
using Engine.Scene;

namespace Game.Bike;

/// <summary>Keeps a wheel's visible model on the pose of the physics wheel on the same object.</summary>
public class WheelManager : Behaviour
{
    public Transform wheelModel;
    [RunTime] public WheelCollider _wheelCollider;

    public override void OnFrame()
    {
        if (wheelModel == null) return;
        _wheelCollider ??= GetComponent<WheelCollider>();
        if (_wheelCollider == null) return;
        _wheelCollider.GetWorldPose(out var position, out var rotation);
        wheelModel.SetPositionAndRotation(position, rotation);
    }
}
