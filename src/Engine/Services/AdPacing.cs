using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Services;

/// <summary>
/// How the simulated networks pace their interstitials, as real networks cap them: at most one every
/// <see cref="InterstitialSeconds"/> of real time, whichever network shows it, and none at all at the placements in
/// <see cref="NoInterstitial"/>. A request the pacing turns down keeps its loaded advert for a later one.
/// </summary>
public static class AdPacing
{
    /// <summary>Where a request comes from when it names no placement.</summary>
    public const string AnyPlacement = "";

    /// <summary>The shortest real time between two interstitials; 0 caps nothing.</summary>
    public static float InterstitialSeconds { get; set; }

    /// <summary>Placements that never show an interstitial.</summary>
    public static readonly HashSet<string> NoInterstitial = new(StringComparer.Ordinal);

    static double lastShown = double.NegativeInfinity;

    /// <summary>Whether an interstitial may be shown now for <paramref name="placement"/>; a refusal is logged.</summary>
    public static bool AllowsInterstitial(string? placement)
    {
        if (placement != null && NoInterstitial.Contains(placement))
        {
            Log.Info("Interstitial not shown: the networks show none at \"" + placement + "\"");
            return false;
        }
        double since = Clock.RealTime - lastShown;
        if (since < InterstitialSeconds)
        {
            Log.Info("Interstitial not shown: " + since.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                + " s since the last, the networks wait " + InterstitialSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
            return false;
        }
        return true;
    }

    /// <summary>An interstitial went on screen now.</summary>
    public static void InterstitialShown() => lastShown = Clock.RealTime;

    /// <summary>No cap, no closed placement, nothing shown yet.</summary>
    public static void Reset()
    {
        InterstitialSeconds = 0f;
        NoInterstitial.Clear();
        lastShown = double.NegativeInfinity;
    }
}
