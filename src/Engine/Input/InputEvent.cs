using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One line of an input script: at <see cref="Time"/> (seconds, or a frame number in a recording), <see cref="Control"/>
/// goes down or up (a named control, a key name, mouseleft / mouseright / mousemiddle or joy0 ... joy19), or the
/// pointer moves to <see cref="Position"/>; the other actions keep their value in <see cref="Control"/> or
/// <see cref="Position"/> (see <see cref="InputAction"/>).
/// </summary>
public readonly record struct InputEvent(double Time, InputAction Action, string? Control, Vector2 Position = default)
{
    public static InputEvent Down(double time, string control) => new(time, InputAction.Down, control);
    public static InputEvent Up(double time, string control) => new(time, InputAction.Up, control);
    public static InputEvent PointerAt(double time, Vector2 position) => new(time, InputAction.Pointer, null, position);
}
