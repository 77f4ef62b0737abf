#nullable enable
namespace Game.Bike;

/// <summary>
/// The menu's four stat bars of a bike, each 0 to 1, read from its tuning so that the bars show what the bike does.
/// Each bar runs over a range a little wider than the catalogue's bikes span; the standard bike fills about half.
/// </summary>
public readonly record struct BikeStats(float Speed, float Acceleration, float Handling, float Braking)
{
    // km/h of top speed
    const float SlowestTop = 85f, FastestTop = 125f;
    // motor torque per kg of bike
    const float WeakestPull = 2.5f, StrongestPull = 7.5f;
    // brake torque per kg of bike
    const float WeakestBrake = 6f, StrongestBrake = 22f;
    // rad/s of pitch with a wheel down and of spin in the air
    const float SlowestPitch = 0.8f, QuickestPitch = 2.4f;
    const float SlowestSpin = 2.4f, QuickestSpin = 7.2f;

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
