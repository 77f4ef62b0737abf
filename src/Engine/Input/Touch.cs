using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen. Positions are pixels from the top-left.</summary>
public struct Touch
{
    /// <summary>Stays the same while the finger stays down.</summary>
    public int Id;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
