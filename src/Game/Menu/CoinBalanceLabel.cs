#nullable disable
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>Shows the coin balance on a label, rewritten only when it changes.</summary>
public class CoinBalanceLabel : Behaviour
{
    public Label label;

    [RunTime] int shown = -1;

    public override void OnFrame()
    {
        int coins = CurrencyStore.Balance;
        if (label == null || coins == shown) return;
        shown = coins;
        label.Text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}
