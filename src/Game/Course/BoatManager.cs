#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Course;

/// <summary>
/// Sails <see cref="_Target"/> round a closed circuit of waypoints at 15 m/s, turning smoothly towards the next one and
/// never pitching more than 2 degrees. Positions are read in the parent's space of the boat and its waypoints.
/// </summary>
public class BoatManager : Behaviour
{
    public const float Speed = 15f;
    public const float ReachDistance = 1f;
    const float TanTwoDegrees = 0.03492077f;

    public SceneObject _Target;
    public List<Transform> _WayPoint = new();
    [RunTime] public TweenPath _Path;
    [RunTime] public int _Index;

    public override void OnStarted() => _Path = GetComponentInChildren<TweenPath>(true);

    public override void OnFrame()
    {
        if (_WayPoint == null || _WayPoint.Count == 0 || _Target == null || _Target.IsDestroyed) return;
        var boat = _Target.Transform;
        if (_Index >= _WayPoint.Count) _Index = 0;
        if (_WayPoint[_Index] == null) return;
        if (Vector3.Distance(boat.LocalPosition, _WayPoint[_Index].LocalPosition) < ReachDistance)
            _Index = (_Index + 1) % _WayPoint.Count;
        var look = _WayPoint[_Index]?.LocalPosition ?? boat.LocalPosition;
        float dt = Clock.DeltaTime;
        boat.LocalPosition = Mathx.MoveTowards(boat.LocalPosition, look, Speed * dt);
        boat.LocalRotation = Mathx.Slerp(boat.LocalRotation, Heading(boat.LocalRotation, boat.LocalPosition, look), dt);
    }

    /// <summary>Facing from <paramref name="from"/> towards <paramref name="to"/>, nose at most 2° up or down; the current heading when there is nowhere to turn to.</summary>
    public static Quaternion Heading(Quaternion current, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float h = new Vector2(d.X, d.Z).Length();
        float pitch = MathF.Atan2(d.Y, h) * 57.29578f;
        if (MathF.Abs(pitch) > 2f) d.Y = h * MathF.Sign(pitch) * TanTwoDegrees;
        // at the waypoint (a circuit of one, or straight above it): keep the heading
        if (d.LengthSquared() < 1e-8f) return current;
        return Mathx.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>Sends the boat round its path once every 25 seconds, for ever.</summary>
    public void MoveBoat()
    {
        if (_Target == null || _Path == null) return;
        Tween.MoveTo(_Target, Tween.Hash("path", _Path.Nodes.ToArray(), "time", 25f, "orienttopath", true,
            "easetype", EaseType.linear, "looptype", LoopType.loop));
    }
}
