namespace Engine.Animation;

/// <summary>A state of an animator controller: the motion it plays, its own speed, its events and the ways out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion motion)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    public Motion Motion;

    /// <summary>Multiplies the animator's playback speed in this state.</summary>
    public float Speed = 1f;

    public List<AnimationEvent> Events { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    public float Length => Motion != null && Motion.Length > 0f ? Motion.Length : 1f;

    public bool Loop => Motion != null && Motion.Loop;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float time, string functionName, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, functionName, argument));
        return this;
    }

    public AnimatorState AddEvent(float time, Action<Animator> callback)
    {
        Events.Add(new AnimationEvent(time, callback));
        return this;
    }

    public override string ToString() => $"state \"{Name}\"";
}
