using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.CameraRig;

/// <summary>
/// A camera pose the brain on the main camera can take: its own transform, or a point following a target,
/// turned to look at a target if one is set. The enabled one of highest priority is live; among equals,
/// the one enabled last.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    static readonly List<VirtualCamera> enabled = new();
    static GameLoop? world;
    static long sequence;

    public int Priority = 10;

    /// <summary>Target to aim at; none keeps the camera's own rotation.</summary>
    public Transform? LookAt;

    /// <summary>Target to follow; none keeps the camera's own position.</summary>
    public Transform? Follow;

    /// <summary>Offset from the follow target, in world space.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -10f);

    public float FieldOfView = 60f;

    internal long EnabledOrder;

    /// <summary>The enabled virtual cameras of the running world, in the order they were enabled.</summary>
    public static IReadOnlyList<VirtualCamera> AllEnabled
    {
        get
        {
            CheckWorld();
            return enabled;
        }
    }

    /// <summary>The live camera: enabled, highest priority, enabled last among equals; null if none.</summary>
    public static VirtualCamera? Best
    {
        get
        {
            CheckWorld();
            VirtualCamera? best = null;
            for (int i = 0; i < enabled.Count; i++)
            {
                var c = enabled[i];
                if (!c.IsActiveAndEnabled) continue;
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder)) best = c;
            }
            return best;
        }
    }

    public override void OnEnabled()
    {
        CheckWorld();
        EnabledOrder = ++sequence;
        if (!enabled.Contains(this)) enabled.Add(this);
    }

    public override void OnDisabled()
    {
        CheckWorld();
        enabled.Remove(this);
    }

    public override void OnDestroyed() => enabled.Remove(this);

    /// <summary>Move this camera's transform to its follow point and aim it at its look-at target; returns the pose.</summary>
    public void UpdatePose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = Follow != null && !Follow.Owner.IsDestroyed ? Follow.Position + FollowOffset : t.Position;
        if (LookAt != null && !LookAt.Owner.IsDestroyed && Vector3.DistanceSquared(LookAt.Position, position) > 1e-10f)
            rotation = TweenMath.LookRotation(LookAt.Position - position, Vector3.UnitY);
        else
            rotation = t.Rotation;
        t.SetPositionAndRotation(position, rotation);
    }

    static void CheckWorld()
    {
        if (ReferenceEquals(world, GameLoop.Current)) return;
        world = GameLoop.Current;
        enabled.Clear();
    }
}
