#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>
/// Frames a side-view ride: after the follow camera has placed itself, shifts it ahead in the direction of travel
/// (so the bike sits left of centre and the ground ahead shows in time) and pulls it further out as speed and height
/// above the ground grow. It only offsets the pose the follow camera chose, so the course triggers that change the
/// follow camera's height and distance still apply.
/// </summary>
public class CameraLead : Behaviour
{
    public SmoothFollow follow;

    /// <summary>Lead at rest, metres ahead of the bike.</summary>
    public float restLead = 4f;
    /// <summary>Seconds of travel shown ahead of the bike.</summary>
    public float leadTime = 0.55f;
    public float maxLead = 9.5f;
    public CameraPullOut pullOut = new();
    /// <summary>Seconds of climb the camera falls back by: on a steep wall it looks from the inside, past the wall's face.</summary>
    public float climbLead;
    /// <summary>How much of the sink rate the camera drops ahead of a fall, in seconds.</summary>
    public float dropTime = 0.25f;
    public float maxDrop = 3.5f;
    /// <summary>
    /// Metres the view sits above the bike at the follow distance (more as the camera pulls out, so the bike keeps its
    /// place on screen): the bike rides below the middle, over less of the ground's front face.
    /// </summary>
    public float rise;
    /// <summary>
    /// Metres above the ground over which the rise gives way to <see cref="riseHigh"/>, so the ground below a high
    /// jump stays in view (0: the rise stays).
    /// </summary>
    public float riseFade;
    /// <summary>The rise high above the ground: below zero the view looks down past the bike at its landing.</summary>
    public float riseHigh;
    /// <summary>How many times faster the rise comes back than it gives way.</summary>
    public float riseReturn = 1f;
    /// <summary>Easing rate per second.</summary>
    public float easing = 1.6f;

    [RunTime] public float lead;
    [RunTime] public float drop;
    [RunTime] public float risen;

    int facing = 1;
    Transform lastTarget;
    RigidBody body;

    public override void OnStarted()
    {
        follow ??= GetComponent<SmoothFollow>();
        lead = restLead;
    }

    public override void OnPhysicsStep()
    {
        if (follow == null) return;
        var target = follow.target;
        if (target == null || target.Owner == null || target.Owner.IsDestroyed) return;
        if (target != lastTarget)
        {
            lastTarget = target;
            body = target.Owner.GetComponent<RigidBody>();
        }

        var v3 = body != null ? body.Velocity : Vector3.Zero;
        var v = new Vector2(v3.X, v3.Y);
        var p = target.Position;
        // a bike rolling back slowly keeps the view ahead of it
        if (v.X > 1.5f) facing = 1;
        else if (v.X < -1.5f) facing = -1;
        float wantedLead = Mathx.Clamp(restLead * facing + v.X * leadTime - MathF.Max(0f, v.Y) * climbLead * facing, -maxLead, maxLead);
        float wantedDrop = Mathx.Clamp(-v.Y * dropTime, 0f, maxDrop);

        float k = Mathx.Clamp01(easing * Clock.DeltaTime);
        lead = Mathx.Lerp(lead, wantedLead, k);
        drop = Mathx.Lerp(drop, wantedDrop, k);
        float extraDistance = pullOut.Step(p, v.Length(), 1f, Clock.DeltaTime);

        var back = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        float wantedRise = rise;
        if (riseFade > 0)
        {
            // the height counts below the bike and below where the view leads: a drop ahead lowers the view in time
            float height = pullOut.Height;
            if (Physics.Raycast(p + new Vector3(lead, 0f, 0f), -Vector3.UnitY, out var ahead, 60f, pullOut.groundMask))
                height = MathF.Max(height, ahead.Distance - 1f);
            wantedRise = Mathx.Lerp(rise, riseHigh, Mathx.Clamp01(height / riseFade));
        }
        // back up quickly once down: the ground the bike landed on must not fill the view
        risen = Mathx.Lerp(risen, wantedRise, wantedRise > risen ? Mathx.Clamp01(riseReturn * k) : k);
        float up = follow.distance > 0 ? risen * (1f + extraDistance / follow.distance) : risen;
        Transform.Position += new Vector3(lead, up - drop, 0) - back * extraDistance;
        Transform.LookAt(p + new Vector3(lead, up - drop, 0), Vector3.UnitY);
    }
}
