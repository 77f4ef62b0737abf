#nullable enable
namespace Game.Racing.Rules;

/// <summary>A circuit race: the laps, and the first over the line after the last of them wins.</summary>
public sealed class CircuitRules : RaceRules
{
    public override RaceType Type => RaceType.Circuit;
}
