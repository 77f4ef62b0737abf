namespace Engine.Input;

/// <summary>Axes of the first gamepad; sticks in [-1, 1] with up positive, triggers in [0, 1].</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
