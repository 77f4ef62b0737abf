#nullable enable
namespace Game.Racing.Rules;

/// <summary>
/// A drift race, as a bike seen from the side drifts: points for every second on the back wheel alone
/// (<see cref="WheeliePerSecond"/>) and in the air (<see cref="AirPerSecond"/>), counted while the racer is in the
/// race; the standings go by points, and the laps end it as in a circuit race.
/// </summary>
public sealed class DriftRules : RaceRules
{
    public const float WheeliePerSecond = 40f;
    public const float AirPerSecond = 25f;

    public override RaceType Type => RaceType.Drift;

    public override bool ByPoints => true;

    public override string PointsLabel => "PTS";

    public override void Step(RaceManager race, float dt)
    {
        foreach (var r in race.Racers)
        {
            var bike = r.bike;
            if (!r.Stats.Running || bike == null || bike.crashed || r.Stats.Progress < 0f) continue;
            r.Stats.Points += PointsPerSecond(bike.rearWheel != null && bike.rearWheel.IsGrounded,
                bike.frontWheel != null && bike.frontWheel.IsGrounded, bike.grounded, bike.Pitch) * dt;
        }
    }

    /// <summary>On the back wheel with the nose up, or in the air.</summary>
    public static float PointsPerSecond(bool rearDown, bool frontDown, bool grounded, float pitch)
    {
        if (!grounded) return AirPerSecond;
        return rearDown && !frontDown && pitch > 8f ? WheeliePerSecond : 0f;
    }
}
