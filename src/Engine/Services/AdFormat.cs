namespace Engine.Services;

/// <summary>The three kinds of advert the simulated networks serve.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
