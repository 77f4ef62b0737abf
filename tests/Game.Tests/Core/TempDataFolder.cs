namespace Game.Tests.Core;

/// <summary>The shared temporary data folder, with the game's process-wide state started afresh as well.</summary>
public sealed class TempDataFolder : TestSupport.TempDataFolder
{
    protected override void ResetState(bool starting)
    {
        Game.Core.SaveData.Instance = null;
        Game.Core.CurrencyStore.ResetForTests();
        if (starting) Game.Core.GameManager.ResetForTests();
    }
}
