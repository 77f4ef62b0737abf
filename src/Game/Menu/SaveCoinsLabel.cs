#nullable disable
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>Shows the save record's coins (the framework screens' money) on a label, rewritten only when they change.</summary>
public class SaveCoinsLabel : Behaviour
{
    public Label label;

    [RunTime] int shown = -1;

    public override void OnFrame()
    {
        int coins = SaveData.Instance?.Coins ?? 0;
        if (label == null || coins == shown) return;
        shown = coins;
        label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
