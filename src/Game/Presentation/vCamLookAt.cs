#nullable disable
using Engine.CameraRig;
using Engine.Scene;
using Game.Core;

namespace Game.Presentation;

/// <summary>Aims the virtual camera on its object at the player's bike (or the first object tagged "Player") unless set.</summary>
public class vCamLookAt : Behaviour
{
    public SceneObject lookAtTarget;

    public override void OnStarted()
    {
        if (lookAtTarget == null) lookAtTarget = Bike.RiderRoster.Player?.Owner ?? SceneObject.FindWithTag(Tags.playerTag);
        var cam = GetComponent<VirtualCamera>();
        if (cam != null && lookAtTarget != null) cam.LookAt = lookAtTarget.Transform;
    }
}
