using Engine.Scene;
using Engine.Storage;
using Game.Core;

namespace Game.Menu;

/// <summary>On the win panel: counts the player's won levels and opens the rate-us dialog once, after the third.</summary>
public class RateUsAfterWins : Behaviour
{
    public const int AfterWins = 3;

    public override void OnEnabled()
    {
        int won = Prefs.GetInt(PrefKeys.WonLevels) + 1;
        Prefs.SetInt(PrefKeys.WonLevels, won);
        Prefs.Save();
        if (won == AfterWins) RateUs.Instance?.ShowRateUs(true);
    }
}
