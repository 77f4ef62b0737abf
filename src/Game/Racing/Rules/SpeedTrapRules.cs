#nullable enable
namespace Game.Racing.Rules;

/// <summary>A speed-trap race: every trap measures the racer's speed; the standings go by the speeds summed.</summary>
public sealed class SpeedTrapRules : RaceRules
{
    public override RaceType Type => RaceType.SpeedTrap;

    public override bool ByPoints => true;

    public override string PointsLabel => "KM/H";

    public override void Trap(RaceManager race, Racer racer, float kmh) => racer.Stats.Points += MathF.Max(0f, MathF.Round(kmh));
}
