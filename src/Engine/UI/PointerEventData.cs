using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// What a pointer is doing, passed to the handlers. One object per pointer, reused from event to event:
/// read it during the call, do not keep it. The mouse is pointer 0; touch n is pointer n + 1.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public MouseButton Button { get; internal set; }
    /// <summary>Screen pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The graphic hit when the event was made (null over nothing).</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>1 for a single click, 2 for a double click (within 0.3 s).</summary>
    public int ClickCount { get; internal set; }
    internal double LastClickTime = double.NegativeInfinity;
    internal bool EligibleForClick;

    internal void BeginPress(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        IsPressed = true;
        Dragging = false;
        PointerPress = null;
        PointerDrag = null;
        EligibleForClick = true;
    }
}
