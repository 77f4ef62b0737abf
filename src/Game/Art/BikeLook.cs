using Engine.Rendering;

namespace Game.Art;

/// <summary>What makes one showroom bike different from another: its paint, trim, rims and proportions.</summary>
public sealed record BikeLook(
    Color Body,
    Color Trim,
    Color Rims,
    float WheelRadius = 0.34f,
    float Wheelbase = 1.45f,
    float SeatHeight = 0.95f,
    float TankLength = 0.62f,
    bool Fairing = false,
    bool Knobbly = true,
    int Number = 1);
