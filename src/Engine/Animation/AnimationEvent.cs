namespace Engine.Animation;

/// <summary>
/// A call made when a state's play time passes Time (seconds): Callback if set, otherwise the method named
/// FunctionName on the behaviours of the animator's object (with Argument if it takes one).
/// </summary>
public sealed class AnimationEvent
{
    public float Time;
    public string? FunctionName;
    public object? Argument;
    public Action<Animator>? Callback;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    public AnimationEvent(float time, Action<Animator> callback)
    {
        Time = time;
        Callback = callback;
    }
}
