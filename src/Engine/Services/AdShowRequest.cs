namespace Engine.Services;

/// <summary>One advert for the presenter to put on screen. Its callbacks are called on the main thread.</summary>
public sealed class AdShowRequest
{
    public string Network = "";
    public AdFormat Format;
    public string UnitId = "";
    /// <summary>Which of the presenter's creatives to show (any number; the presenter wraps it).</summary>
    public int Creative;
    /// <summary>A rewarded video ran out its countdown (before it is closed).</summary>
    public Action? RewardEarned;
    /// <summary>The advert left the screen.</summary>
    public Action<AdShowResult>? Closed;
}
