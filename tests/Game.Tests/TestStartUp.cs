using System.Runtime.CompilerServices;
using Game.Bike;

namespace Game.Tests;

/// <summary>What the hosts do at start-up before any test reads an input script: the bike's controls exist.</summary>
static class TestStartUp
{
#pragma warning disable CA2255 // the test assembly's own start-up
    [ModuleInitializer]
    internal static void Run() => BikeInput.Register();
#pragma warning restore CA2255
}
