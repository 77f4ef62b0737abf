#nullable enable
using Engine.Scene;

namespace Game.Replay;

/// <summary>
/// Plays a replay onto the objects of a scene: the pose at a time is read from the tracks alone (the sample before it
/// and the next), so seeking anywhere, stepping, rewinding or playing at any speed shows the same poses at the same
/// time. Playing advances by real time times the speed and stops at the end.
/// </summary>
public sealed class ReplayPlayer
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    public readonly ReplayFile File;
    readonly Transform?[] targets;
    int speedIndex = 2;

    public ReplayPlayer(ReplayFile file, Func<ReplayTrack, Transform?> find)
    {
        File = file;
        targets = new Transform?[file.Tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = find(file.Tracks[i]);
            if (targets[i] == null) Missing++;
        }
    }

    /// <summary>Tracks of the file with no object here (a part this build's bike or course does not have).</summary>
    public int Missing { get; }

    /// <summary>Seconds from the first sample.</summary>
    public float Time { get; private set; }

    public float Length => File.Info.Length;

    public float StepSeconds => File.Info.StepSeconds;

    public bool Playing { get; set; }

    /// <summary>The playback reached the end at least once.</summary>
    public bool ReachedEnd { get; private set; }

    public bool AtEnd => Time >= Length;

    public float Speed => Speeds[speedIndex];

    /// <summary>One step slower or faster, within a quarter and four times.</summary>
    public void ChangeSpeed(int by) => speedIndex = Math.Clamp(speedIndex + by, 0, Speeds.Length - 1);

    public void SetSpeed(float speed)
    {
        int best = 0;
        for (int i = 1; i < Speeds.Length; i++)
            if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[best] - speed)) best = i;
        speedIndex = best;
    }

    public void Seek(float seconds)
    {
        Time = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, Length) : 0f;
        if (AtEnd) ReachedEnd = true;
        Apply();
    }

    /// <summary>Real seconds have passed: playing, the time moves on by them times the speed, and stops at the end.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing) return;
        Seek(Time + realSeconds * Speed);
        if (AtEnd) Playing = false;
    }

    /// <summary>Pauses and moves by whole samples (a physics step each).</summary>
    public void Step(int samples)
    {
        Playing = false;
        int at = (int)MathF.Round(Time / StepSeconds) + samples;
        Seek(at * StepSeconds);
    }

    /// <summary>The time of the first event of a kind after the current time, or null when there is none.</summary>
    public float? NextEvent(ReplayEventKind kind)
    {
        int after = (int)MathF.Floor(Time / StepSeconds + 1e-3f);
        foreach (var e in File.Events)
            if (e.Kind == kind && e.Sample > after) return e.Sample * StepSeconds;
        return null;
    }

    /// <summary>Puts every bound object where the replay has it at <see cref="Time"/>.</summary>
    public void Apply()
    {
        float at = Time / StepSeconds;
        int sample = (int)MathF.Floor(at);
        float fraction = at - sample;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || t.Owner.IsDestroyed) continue;
            if (!File.Tracks[i].Sample(sample, fraction, out var position, out var rotation, out bool shown))
            {
                // a bike that comes later is not there yet
                if (File.Tracks[i].Path.Length == 0 && t.Owner.ActiveSelf) t.Owner.SetActive(false);
                continue;
            }
            t.SetLocalPositionAndRotation(position, rotation);
            if (t.Owner.ActiveSelf != shown) t.Owner.SetActive(shown);
        }
    }
}
