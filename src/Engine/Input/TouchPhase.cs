namespace Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen in this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger left the screen in this frame (the touch is reported once more, then gone).</summary>
    Ended,
    Canceled,
}
