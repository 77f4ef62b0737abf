#nullable disable
using System.Numerics;
using Engine.CameraRig;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>
/// Pulls a rig camera further out from the point it follows as that point speeds up and rises above the ground, so a
/// fast bike sees far enough ahead; eased, and only along the camera's depth.
/// </summary>
public class RigCameraOut : Behaviour
{
    public VirtualCamera cam;
    public CameraPullOut pullOut = new();

    Vector3 baseOffset;
    Vector3 lastPoint;
    Transform lastFollow;

    public override void OnStarted()
    {
        cam ??= GetComponent<VirtualCamera>();
        if (cam != null) baseOffset = cam.FollowOffset;
    }

    /// <summary>The followed point was carried <paramref name="dx"/> along: no speed comes of it.</summary>
    public void Shift(float dx) => lastPoint.X += dx;

    public override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (cam == null || dt <= 0) return;
        var follow = cam.Follow;
        if (follow == null || follow.Owner == null || follow.Owner.IsDestroyed) return;
        var p = follow.Position;
        if (follow != lastFollow)
        {
            lastFollow = follow;
            lastPoint = p;
        }
        float speed = new Vector2(p.X - lastPoint.X, p.Y - lastPoint.Y).Length() / dt;
        lastPoint = p;
        // the camera point rides about a metre over the bike
        cam.FollowOffset = baseOffset + new Vector3(0, 0, -pullOut.Step(p, speed, 2f, dt));
    }
}
