namespace Game.BikeKit;

/// <summary>How a kit bike rides: a dirt bike keeps itself level in the air, a stunt bike spins for flips.</summary>
public enum BikeControlType
{
    DirtBike = 0,
    Stunt = 1,
}
