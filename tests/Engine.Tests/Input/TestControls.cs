using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>The registry starts empty; these tests use two controls of the input-script format.</summary>
internal static class TestControls
{
    public const string Throttle = "throttle";
    public const string LeanBack = "leanback";

    public static void Define()
    {
        InputControls.Clear();
        InputControls.Define(Throttle, Key.Up, Key.W);
        InputControls.Define(LeanBack, Key.Left, Key.A);
    }
}
