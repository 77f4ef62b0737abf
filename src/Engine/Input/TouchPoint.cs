using System.Numerics;

namespace Engine.Input;

/// <summary>A finger down on the screen as a backend reports it: the phases are worked out by <see cref="Input"/>.</summary>
public struct TouchPoint
{
    public int Id;
    public Vector2 Position;

    public TouchPoint(int id, Vector2 position)
    {
        Id = id;
        Position = position;
    }
}
