#nullable enable
using Engine.Diagnostics;

namespace Game.Bike;

/// <summary>
/// The tuning of every catalogue bike, in the menu's order. The first is <see cref="BikeTuning.Standard"/>, which the
/// demo rides are recorded on. The others differ only in what a rider feels on a kit bike (top speed, pull, brakes,
/// lean and spin rates); their mass and the desert values stay the standard ones, since the desert courses are timed
/// to bridges and gates by recorded rides that must hold on whatever bike the player picked.
/// </summary>
public static class BikeTunings
{
    static readonly BikeTuning[] all =
    {
        BikeTuning.Standard,
        BikeTuning.Standard with
        {
            TopSpeed = 108f, MotorTorque = 1000f, BrakeTorque = 2750f, GroundPitchRate = 1.65f, StuntAirSpin = 4.9f,
        },
        BikeTuning.Standard with
        {
            TopSpeed = 111f, MotorTorque = 1060f, BrakeTorque = 2900f, GroundPitchRate = 1.7f, StuntAirSpin = 5.0f,
        },
        // a road bike: fast, but slower to turn
        BikeTuning.Standard with
        {
            TopSpeed = 117f, MotorTorque = 1100f, BrakeTorque = 3100f, GroundPitchRate = 1.55f, StuntAirSpin = 4.7f,
        },
        BikeTuning.Standard with
        {
            TopSpeed = 115f, MotorTorque = 1180f, BrakeTorque = 3200f, GroundPitchRate = 1.8f, StuntAirSpin = 5.3f,
        },
        BikeTuning.Standard with
        {
            TopSpeed = 120f, MotorTorque = 1240f, BrakeTorque = 3400f, GroundPitchRate = 1.85f, StuntAirSpin = 5.5f,
        },
    };

    public static int Count => all.Length;

    public static IReadOnlyList<BikeTuning> All => all;

    /// <summary>The tuning of catalogue bike <paramref name="bikeIndex"/>; a bike that is not in the table rides the standard one.</summary>
    public static BikeTuning For(int bikeIndex)
    {
        if ((uint)bikeIndex < (uint)all.Length) return all[bikeIndex];
        Log.Error("Bike " + bikeIndex + " has no tuning (the table holds " + all.Length + "); it rides the standard one");
        return BikeTuning.Standard;
    }
}
