#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Game.Racing;

namespace Game.BikeKit;

/// <summary>
/// The kit bike's camera controller: keeps a camera point ahead of the player's bike (further ahead the faster it
/// goes) for the scene's cameras to follow, and carries the rider's kick and bomb actions.
/// </summary>
public class KitBikeCamera : Behaviour
{
    public SceneObject BikerMan;
    public Animator bikeManAnim;
    public SceneObject kickCol;
    public SceneObject kickColRight;

    public KitBike bike;
    /// <summary>Seconds of travel the camera point leads the bike by: the bike rides left of centre, the ground ahead in view.</summary>
    public float lookAhead = 0.55f;
    public float maxLead = 9.5f;
    public float pointHeight = 0.9f;
    public float smoothing = 6f;

    [RunTime] public SceneObject cameraPoint;

    public override void OnCreated() => bike ??= GetComponent<KitBike>();

    public override void OnStarted()
    {
        // the scene's cameras follow the player's bike only
        if (bike == null || !bike.activeControl || GetComponent<Bike.BikeRider>() is { isPlayer: false }) return;
        cameraPoint = new SceneObject(Owner.Name + " CameraPoint");
        cameraPoint.Transform.Position = Wanted();
        RaceCameraManager.instance?.FollowPlayer(cameraPoint.Transform);
    }

    public override void OnDestroyed()
    {
        if (cameraPoint != null && !cameraPoint.IsDestroyed) SceneObject.Destroy(cameraPoint);
    }

    public override void OnFrame()
    {
        if (cameraPoint == null || bike == null) return;
        float k = Math.Clamp(smoothing * Clock.UnscaledDeltaTime, 0f, 1f);
        var p = cameraPoint.Transform.Position;
        cameraPoint.Transform.Position = p + (Wanted() - p) * k;
    }

    Vector3 Wanted()
    {
        var at = bike.body != null ? bike.body.Position : Transform.Position;
        var v = bike.body != null ? bike.body.Velocity : Vector3.Zero;
        var lead = new Vector3(v.X, v.Y * 0.5f, 0f) * lookAhead;
        float l = lead.Length();
        if (l > maxLead) lead *= maxLead / l;
        return new Vector3(at.X, at.Y + pointHeight, 0f) + lead;
    }

    // ---- the rider's kick and bomb actions

    public void kickLeft() => Kick("KickLeft");

    public void kickRight() => Kick("KickRight");

    void Kick(string trigger)
    {
        SetFootIK(false);
        bikeManAnim?.SetTrigger(trigger);
        if (kickCol != null) kickCol.SetActive(true);
        StartRoutine(KickEnd());
    }

    public IEnumerator KickEnd()
    {
        yield return Wait.Seconds(0.11f);
        if (kickCol != null) kickCol.SetActive(false);
        yield return Wait.Seconds(1f);
        SetFootIK(true);
    }

    void SetFootIK(bool on)
    {
        var rider = BikerMan?.Parent?.GetComponentInChildren<KitRiderAnimation>(true);
        if (rider != null) rider.footIK = on;
    }

    public void throwBomb()
    {
        Log.Info("tsdafd");
        var holder = BikerMan?.Parent;
        if (holder == null || holder.Transform.ChildCount <= 2)
        {
            Log.Warning("throwBomb: the rider's parent has no third child to throw from; no bomb thrown.");
            return;
        }
        var thrower = holder.Transform.GetChild(2).Owner.GetComponent<IBombThrower>();
        if (thrower == null) Log.Warning("throwBomb: no bomb launcher on '" + holder.Transform.GetChild(2).Owner.Name + "'; no bomb thrown.");
        else thrower.insTantiateObject();
    }
}
