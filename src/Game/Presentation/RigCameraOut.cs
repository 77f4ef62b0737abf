using System.Numerics;
using Engine.CameraRig;
using Engine.Mathx;
using Engine.Physics;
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
    public float outPerSpeed = 0.45f;
    public float outPerHeight = 0.5f;
    public float maxOut = 10f;
    public float easing = 1.6f;
    public int groundMask = 1 << 0;

    [RunTime] public float extraDistance;

    Vector3 baseOffset;
    Vector3 lastPoint;
    Transform lastFollow;

    public override void OnStarted()
    {
        cam ??= GetComponent<VirtualCamera>();
        if (cam != null) baseOffset = cam.FollowOffset;
    }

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
        float height = 0f;
        if (Physics.Raycast(p, -Vector3.UnitY, out var hit, 60f, groundMask)) height = MathF.Max(0f, hit.Distance - 2f);
        float wanted = MathF.Min(maxOut, speed * outPerSpeed + height * outPerHeight);
        extraDistance = Mathx.Lerp(extraDistance, wanted, Mathx.Clamp01(easing * dt));
        cam.FollowOffset = baseOffset + new Vector3(0, 0, -extraDistance);
    }
}
