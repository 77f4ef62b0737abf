#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.BikeKit;
using Game.Core;
using Game.Content.Pieces;
using Game.Level;
using Game.Level.Flow;

namespace Game.Course;

/// <summary>
/// On the stunt-mode bike: the finish point completes the level's task (once per entry of the bike), a fail volume
/// loses the level (a speed gate only when the bike is over its limit), a revive volume puts a crashed bike back, and
/// loose objects are knocked along.
/// </summary>
public class StuntModeHandler : Behaviour
{
    /// <summary>The knock given to a loose object, in N·s along the bike's direction of travel.</summary>
    public float objectPush = 1f;

    /// <summary>The most the bike may be pitched, either way, for the finish to count.</summary>
    public const float FinishPitch = 75f;

    readonly VolumeVisits visits = new();
    [RunTime] BikeRider rider;
    /// <summary>The finish the bike is in but reached crashed or tumbling: it counts once the bike is back on its wheels there.</summary>
    [RunTime] Collider finishWaiting;

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || !visits.Enter(other)) return;
        var root = Root(Owner);
        var volume = VolumeOf(other.Owner.Tag);
        if (volume == null) return;
        // a speed gate is a fail only for a bike over its limit
        if (other.Owner.GetComponent<SpeedLimit>() is { } limit && !(root.GetComponent<KitBike>() is { } fast && fast.speed > limit.kmh)) return;
        rider ??= BikeRider.Of(Owner);
        if (volume == CourseVolume.Finish && root.GetComponent<KitBike>() is { } kit && Tumbling(kit))
        {
            finishWaiting = other;
            return;
        }
        bool counts = RideFlow.Report(rider, volume.Value, other.Owner);
        switch (volume.Value)
        {
            case CourseVolume.Finish:
                Finish(root, counts);
                break;
            case CourseVolume.Fail:
                if (counts) GameManager.Instance.GameLoose((int)(other.Owner.Name is FailKeyword.GateName or SpeedGateKeyword.Tag ? LevelFail.TooFastForTheGate : LevelFail.IntoThePit));
                break;
            case CourseVolume.Revive:
                var bike = root.GetComponent<KitBike>();
                if (bike != null && bike.reviveCount == 1) bike.ResetBike();
                break;
            case CourseVolume.Object:
                var rb = other.AttachedBody;
                if (rb != null) rb.AddForce(new Vector3(Travel(root), 0f) * objectPush, ForceMode.Impulse);
                break;
        }
    }

    static CourseVolume? VolumeOf(string tag) => tag switch
    {
        "FinishPoint" => CourseVolume.Finish,
        "GameFail" or SpeedGateKeyword.Tag => CourseVolume.Fail,
        "ReviveCol" => CourseVolume.Revive,
        "Object" => CourseVolume.Object,
        _ => null,
    };

    public override void OnTriggerExited(Collider other)
    {
        if (visits.Exit(other) && ReferenceEquals(other, finishWaiting)) finishWaiting = null;
    }

    public override void OnPhysicsStep()
    {
        if (finishWaiting == null) return;
        var root = Root(Owner);
        var kit = root.GetComponent<KitBike>();
        if (kit == null || Tumbling(kit) || !kit.grounded) return;
        var where = finishWaiting;
        finishWaiting = null;
        Finish(root, RideFlow.Report(rider, CourseVolume.Finish, where.Owner));
    }

    /// <summary>A crashed bike, one waiting to be put back, or one pitched past <see cref="FinishPitch"/> finishes nothing.</summary>
    public static bool Tumbling(KitBike bike) => bike.crashed || bike.reviveCount > 0 || MathF.Abs(bike.Pitch) > FinishPitch;

    static void Finish(SceneObject root, bool counts)
    {
        var body = root.GetComponent<RigidBody>();
        if (body != null) body.Drag = 5f;
        if (!counts) return;
        GameManager.Instance.TaskComplete();
        Log.Info("collision ");
    }

    /// <summary>Where the bike is heading in the plane of the course (its facing below 1 m/s).</summary>
    static Vector2 Travel(SceneObject root)
    {
        var body = root.GetComponent<RigidBody>();
        var v = body != null ? new Vector2(body.Velocity.X, body.Velocity.Y) : Vector2.Zero;
        if (v.LengthSquared() > 1f) return Vector2.Normalize(v);
        var r = root.Transform.Right;
        var f = new Vector2(r.X, r.Y);
        return f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.UnitX;
    }

    static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }
}
