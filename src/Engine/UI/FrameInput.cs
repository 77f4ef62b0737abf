using System.Runtime.CompilerServices;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The frame's input poll: the input facade reads its backend, then the interface routes the pointers.
/// Every new game loop gets it as its <see cref="GameLoop.InputPoll"/>; a host that sets its own should call <see cref="Run"/>.
/// </summary>
public static class FrameInput
{
    public static readonly Action Run = RunPoll;

    static void RunPoll()
    {
        Input.Input.Poll();
        UiSystem.Process();
    }

#pragma warning disable CA2255 // the engine wires its own subsystems into every loop
    [ModuleInitializer]
    internal static void Install() => GameLoop.Created += loop => loop.InputPoll ??= Run;
#pragma warning restore CA2255
}
