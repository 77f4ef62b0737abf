using System.Runtime.CompilerServices;
using Game.Bike;

namespace Game.Tests;

/// <summary>
/// What the hosts do at start-up before any test reads an input script: the bike's controls exist. The shared game
/// harness forgets the coin balance and the game state too, which only this project can reach.
/// </summary>
static class TestStartUp
{
#pragma warning disable CA2255 // the test assembly's own start-up
    [ModuleInitializer]
    internal static void Run()
    {
        BikeInput.Register();
        TestSupport.GameDataFolder.ForgetInternals = starting =>
        {
            Game.Core.CurrencyStore.ResetForTests();
            if (starting) Game.Core.GameManager.ResetForTests();
        };
    }
#pragma warning restore CA2255
}
