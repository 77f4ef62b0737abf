namespace Engine.Animation;

/// <summary>Key poses at times, eased smoothly from one to the next.</summary>
public sealed class PoseClip : Motion
{
    readonly List<(float time, HumanPose pose)> keys = new();

    public PoseClip(float length = 1f, bool loop = false)
    {
        Length = length;
        Loop = loop;
    }

    /// <summary>A clip that holds one pose.</summary>
    public static PoseClip Still(HumanPose pose) => new PoseClip(1f, true).Key(0f, pose);

    public int KeyCount => keys.Count;

    /// <summary>Add a key pose at a time in seconds; keys are kept in time order.</summary>
    public PoseClip Key(float time, HumanPose pose)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, (time, pose));
        return this;
    }

    public override void Sample(float time, Animator animator, HumanPose result)
    {
        if (keys.Count == 0) return;
        float t = LocalTime(time);
        if (t <= keys[0].time || keys.Count == 1)
        {
            result.CopyFrom(keys[0].pose);
            return;
        }
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            HumanPose.Blend(a, b, u * u * (3f - 2f * u), result);
            return;
        }
        result.CopyFrom(keys[^1].pose);
    }
}
