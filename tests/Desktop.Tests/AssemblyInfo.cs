// The engine keeps process-wide state (the running loop, the log, the game state), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Desktop.Tests
{
    internal static class GameProcessDisplay
    {
#pragma warning disable CA2255 // the game processes of every test start on the virtual screen
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Install() => TestSupport.GameProcess.Display = () => VirtualScreen.Display;
#pragma warning restore CA2255
    }
}
