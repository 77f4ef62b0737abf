namespace Engine.Services;

/// <summary>How a load ends: an ad, no ad to give, or an error.</summary>
public enum AdOutcome
{
    Fill = 0,
    NoFill = 1,
    Error = 2,
}
