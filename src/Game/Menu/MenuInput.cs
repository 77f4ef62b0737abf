namespace Game.Menu;

/// <summary>The gamepad buttons the menu answers to (engine joystick button numbers).</summary>
public static class MenuInput
{
    public const int GamepadA = 0, GamepadB = 1, DPadUp = 10, DPadDown = 11, DPadLeft = 12, DPadRight = 13;
}
