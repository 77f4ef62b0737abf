namespace Engine.Services;

/// <summary>How a network B advert ended.</summary>
public enum NetworkBShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
