#nullable disable
using Engine.CameraRig;
using Engine.Scene;

namespace Game.Racing;

/// <summary>
/// The scene's camera manager: the player camera that follows the player's bike and the jump camera that course
/// events switch on over a jump. Both are virtual cameras for the brain on the main camera; the jump camera ranks higher.
/// </summary>
public class RaceCameraManager : Behaviour
{
    public static RaceCameraManager instance;

    public VirtualCamera playerCamera;
    public VirtualCamera jumpCamera;

    public override void OnCreated()
    {
        instance = this;
        if (jumpCamera != null) jumpCamera.Enabled = false;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void SwitchJumpCamera(bool on)
    {
        if (jumpCamera != null) jumpCamera.Enabled = on;
    }

    public bool JumpCameraOn => jumpCamera != null && jumpCamera.Enabled;

    /// <summary>Both cameras follow and watch the player's point.</summary>
    public void FollowPlayer(Transform point)
    {
        if (playerCamera != null)
        {
            playerCamera.Follow = point;
            playerCamera.LookAt = point;
        }
        if (jumpCamera != null)
        {
            jumpCamera.Follow = point;
            jumpCamera.LookAt = point;
        }
    }
}
