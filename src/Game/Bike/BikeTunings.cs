#nullable enable
using Engine.Diagnostics;

namespace Game.Bike;

/// <summary>
/// The tuning of every catalogue bike, in the menu's order. The first is <see cref="BikeTuning.Standard"/>, which the
/// demo rides are recorded on. The dearer bikes brake harder, lean quicker and spin faster in the air; none is faster
/// or pulls harder than the standard one, since the stunt courses leave no room for it (a bike a few km/h faster flown
/// over the bumps of the last level sails past its stopper, one 15 km/h faster with a stronger motor clears the third level's finish and
/// stops at the end wall), and the desert values stay the standard ones, since recorded rides time those courses to
/// their bridges and gates on whatever bike the player picked.
/// </summary>
public static class BikeTunings
{
    static readonly BikeTuning[] all =
    {
        BikeTuning.Standard,
        BikeTuning.Standard with { BrakeTorque = 2750f, GroundPitchRate = 1.65f, StuntAirSpin = 4.9f },
        BikeTuning.Standard with { BrakeTorque = 2900f, GroundPitchRate = 1.7f, StuntAirSpin = 5.0f },
        BikeTuning.Standard with { BrakeTorque = 3100f, GroundPitchRate = 1.7f, StuntAirSpin = 5.1f },
        BikeTuning.Standard with { BrakeTorque = 3250f, GroundPitchRate = 1.8f, StuntAirSpin = 5.3f },
        BikeTuning.Standard with { BrakeTorque = 3400f, GroundPitchRate = 1.85f, StuntAirSpin = 5.5f },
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
