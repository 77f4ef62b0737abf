using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The frame's input poll: the input facade reads its backend, then the interface routes the pointers.
/// Loops made by <see cref="Engine.Hosting.LoopSystems"/> get it as their <see cref="GameLoop.InputPoll"/>; a host that
/// sets its own should call <see cref="Run"/>.
/// </summary>
public static class FrameInput
{
    public static readonly Action Run = RunPoll;

    static void RunPoll()
    {
        Input.Input.Poll();
        UiSystem.Process();
    }
}
