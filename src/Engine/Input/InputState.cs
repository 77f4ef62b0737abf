using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a backend reports for one poll: the devices as they are now. The backend writes every field it knows;
/// <see cref="Input"/> clears <see cref="TypedText"/> and <see cref="Scroll"/> before each poll.
/// A key pressed and released between two polls should be reported as held for this poll, so that no tap is lost.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.KeypadPeriod + 1;
    public const int MouseButtonCount = 3;
    public const int MaxTouches = 10;
    public const int JoystickButtonCount = 20;
    public const int GamepadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    /// <summary>Mouse position in pixels from the top-left of the window.</summary>
    public Vector2 PointerPosition;
    /// <summary>False while there is no mouse or it is outside the window.</summary>
    public bool PointerPresent = true;
    public Vector2 Scroll;
    public readonly TouchPoint[] Touches = new TouchPoint[MaxTouches];
    public int TouchCount;
    public bool GamepadConnected;
    /// <summary>Indexed by <see cref="GamepadAxis"/>.</summary>
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    /// <summary>Buttons of the first gamepad: 0 A, 1 B, 2 X, 3 Y, 4 left shoulder, 5 right shoulder, 6 back, 7 start, 8 left stick, 9 right stick.</summary>
    public readonly bool[] JoystickButtons = new bool[JoystickButtonCount];
    /// <summary>Device tilt (gravity direction, in g); zero on a desktop.</summary>
    public Vector3 Tilt;
    /// <summary>Characters typed since the last poll.</summary>
    public readonly System.Text.StringBuilder TypedText = new();

    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount < MaxTouches) Touches[TouchCount++] = new TouchPoint(id, position);
    }

    /// <summary>Everything released, pointer kept where it is.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(JoystickButtons);
        Array.Clear(GamepadAxes);
        TouchCount = 0;
        Scroll = Vector2.Zero;
        Tilt = Vector3.Zero;
        TypedText.Clear();
    }

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        Array.Copy(JoystickButtons, other.JoystickButtons, JoystickButtonCount);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        Array.Copy(Touches, other.Touches, MaxTouches);
        other.TouchCount = TouchCount;
        other.PointerPosition = PointerPosition;
        other.PointerPresent = PointerPresent;
        other.Scroll = Scroll;
        other.GamepadConnected = GamepadConnected;
        other.Tilt = Tilt;
        other.TypedText.Clear();
        other.TypedText.Append(TypedText);
    }
}
