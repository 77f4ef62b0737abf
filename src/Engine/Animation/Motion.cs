namespace Engine.Animation;

/// <summary>What a state plays: a pose that may change with time and with the animator's parameters.</summary>
public abstract class Motion
{
    /// <summary>Seconds of one play-through (normalized time 1).</summary>
    public float Length = 1f;

    /// <summary>Plays again from the start after its length; otherwise holds its last pose.</summary>
    public bool Loop;

    /// <summary>Write the pose at time seconds into the state into result.</summary>
    public abstract void Sample(float time, Animator animator, HumanPose result);

    protected float LocalTime(float time)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }
}
