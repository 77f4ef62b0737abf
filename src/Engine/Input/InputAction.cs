namespace Engine.Input;

public enum InputAction
{
    /// <summary>A control, key or mouse button goes down.</summary>
    Down,
    Up,
    /// <summary>The pointer moves to a position.</summary>
    Pointer,
}
