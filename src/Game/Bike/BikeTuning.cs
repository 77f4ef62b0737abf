#nullable enable
namespace Game.Bike;

/// <summary>
/// How one bike rides, as plain numbers: the kit bike's (stunt levels and races) and the desert bike's. The defaults
/// are the first catalogue bike, the one every demo ride is recorded on. The menu's stat bars are read from here
/// (<see cref="BikeStats"/>), and so will the computer riders' sense of their bike.
/// </summary>
public sealed record BikeTuning
{
    public static readonly BikeTuning Standard = new();

    // ---- the kit bike ----

    /// <summary>kg, the body alone (the wheels add their own).</summary>
    public float Mass { get; init; } = 190f;
    /// <summary>Top spin of the body, rad/s.</summary>
    public float MaxSpin { get; init; } = 9f;
    /// <summary>Rear wheel torque at full throttle, N·m.</summary>
    public float MotorTorque { get; init; } = 950f;
    /// <summary>km/h; the motor fades out towards it.</summary>
    public float TopSpeed { get; init; } = 105f;
    /// <summary>Rear wheel brake torque at full brake, N·m (the front takes 70 % of it).</summary>
    public float BrakeTorque { get; init; } = 2600f;
    /// <summary>N, along the bike while boosting.</summary>
    public float BoostForce { get; init; } = 2200f;
    /// <summary>Pitch rate of a full lean with a wheel down, rad/s.</summary>
    public float GroundPitchRate { get; init; } = 1.6f;
    /// <summary>Pitch in degrees where a held lean back stops lifting a wheelie.</summary>
    public float WheelieBalance { get; init; } = 70f;
    /// <summary>A stunt bike's spin in the air at full lean, rad/s.</summary>
    public float StuntAirSpin { get; init; } = 4.8f;
    /// <summary>A dirt bike's tilt in the air at full lean, degrees.</summary>
    public float DirtAirTilt { get; init; } = 35f;
    /// <summary>How fast the air spin follows the lean, per second.</summary>
    public float AirResponse { get; init; } = 5f;
    /// <summary>How fast a dirt bike eases to its lean's attitude in the air, per second.</summary>
    public float DirtAirLevelling { get; init; } = 2.5f;

    // ---- the desert bike (the controller's names in brackets) ----

    /// <summary>Rear wheel spin-up, rad/s gained per second, and its top spin (<c>_speed</c>).</summary>
    public float DriveRate { get; init; } = 400f;
    /// <summary>Lean turn factor with a wheel down (<c>groundedWeightFactor</c>).</summary>
    public float GroundedWeightFactor { get; init; } = 2.2f;
    /// <summary>Lean turn factor in the air (<c>inAirRotationSpeed</c>).</summary>
    public float InAirRotationSpeed { get; init; } = 3f;
    /// <summary>Lean back multiplier (<c>backForce</c>).</summary>
    public float BackForce { get; init; } = 1f;
    /// <summary>Lean forward multiplier (<c>frontForce</c>).</summary>
    public float FrontForce { get; init; } = 1.2f;
    /// <summary>How fast the rider's hips move to a lean (<c>leanSpeed</c>).</summary>
    public float LeanSpeed { get; init; } = 4f;
}
