#nullable enable
namespace Game.Bike;

/// <summary>
/// The menu's four stat bars of a bike, each 0 to 1, read from its tuning so that the bars show what the bike does.
/// Each bar runs over a range wider than the catalogue's bikes span, so a bar is never empty or full; the standard bike
/// fills about half of each.
/// </summary>
public readonly record struct BikeStats(float Speed, float Acceleration, float Handling, float Braking)
{
    // km/h of top speed
    const float SlowestTop = 80f, FastestTop = 130f;
    // motor torque per kg of bike
    const float WeakestPull = 2.5f, StrongestPull = 7.5f;
    // brake torque per kg of bike
    const float WeakestBrake = 8f, StrongestBrake = 20f;
    // rad/s of pitch with a wheel down and of spin in the air
    const float SlowestPitch = 1f, QuickestPitch = 2.2f;
    const float SlowestSpin = 3.6f, QuickestSpin = 6.6f;

    public static BikeStats Of(BikeTuning t)
    {
        float mass = MathF.Max(t.Mass, 1f);
        return new BikeStats(
            Bar(t.TopSpeed, SlowestTop, FastestTop),
            Bar(t.MotorTorque / mass, WeakestPull, StrongestPull),
            0.5f * (Bar(t.GroundPitchRate, SlowestPitch, QuickestPitch) + Bar(t.StuntAirSpin, SlowestSpin, QuickestSpin)),
            Bar(t.BrakeTorque / mass, WeakestBrake, StrongestBrake));
    }

    static float Bar(float value, float empty, float full) => Math.Clamp((value - empty) / (full - empty), 0f, 1f);
}
