namespace Engine.Services;

/// <summary>How a shown advert ended.</summary>
public enum AdShowResult
{
    /// <summary>An interstitial or banner was closed.</summary>
    Closed = 0,
    /// <summary>A rewarded video ran to its end and was closed.</summary>
    Completed = 1,
    /// <summary>A rewarded video was skipped before its end.</summary>
    Skipped = 2,
    /// <summary>Nothing could be shown.</summary>
    Failed = 3,
}
