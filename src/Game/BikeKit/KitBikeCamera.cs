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

    [RunTime] IBombThrower thrower;
    [RunTime] bool throwerMissing;

    /// <summary>Kicks the rider in the lane nearer the camera.</summary>
    public void kickLeft() => Kick("KickLeft", kickCol);

    /// <summary>Kicks the rider in the lane farther from the camera.</summary>
    public void kickRight() => Kick("KickRight", kickColRight);

    void Kick(string trigger, SceneObject volume)
    {
        SetFootIK(false);
        bikeManAnim?.SetTrigger(trigger);
        if (volume != null) volume.SetActive(true);
        // a bike at rest sleeps, and a sleeping body's new volume meets no one
        bike?.body?.WakeUp();
        StartRoutine(KickEnd(volume));
    }

    /// <summary>The end of one kick: the volume is live for 0.11 s, the foot back on its peg a second later.</summary>
    public IEnumerator KickEnd(SceneObject volume)
    {
        yield return Wait.Seconds(0.11f);
        if (volume != null) volume.SetActive(false);
        yield return Wait.Seconds(1f);
        SetFootIK(true);
    }

    void SetFootIK(bool on)
    {
        var rider = BikerMan?.Parent?.GetComponentInChildren<KitRiderAnimation>(true);
        if (rider != null) rider.footIK = on;
    }

    /// <summary>Throws a bomb from the bike's launcher, found by what it does wherever it hangs on the bike.</summary>
    public void throwBomb()
    {
        Log.Info("tsdafd");
        if (thrower == null || (thrower is Behaviour b && b.IsDestroyed)) thrower = Owner.GetComponentInChildren<IBombThrower>();
        if (thrower != null)
        {
            thrower.insTantiateObject();
            return;
        }
        if (throwerMissing) return;
        throwerMissing = true;
        Log.Warning("throwBomb: '" + Owner.Name + "' carries no bomb launcher; no bomb thrown.");
    }
}
