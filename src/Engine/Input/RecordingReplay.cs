#nullable enable
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// Follows a replay of an <see cref="InputRecording"/> step by step: the live rows of the <see cref="StepSources"/>
/// the recording names are checked against the recorded ones after every step's callbacks, and the first difference
/// is logged once as a warning with its step. Rows can instead be driven from the recording (a recorded rider played
/// by a computer rider), written before each step's callbacks. The frame lengths and the input come from the host:
/// a <see cref="Timing.RecordedFrameClock"/> and a <see cref="ScriptedInput"/> over <see cref="InputRecording.Events"/>.
/// </summary>
public sealed class RecordingReplay : ILoopWatcher
{
    sealed class Expected
    {
        public string Source = "";
        public int Key;
        public float[] Values = Array.Empty<float>();
    }

    readonly record struct Driven(string Source, int RecordedKey, int LiveKey);

    readonly InputRecording recording;
    readonly List<Expected> expected = new();
    readonly List<Driven> driven = new();
    readonly float[] scratch = new float[64];
    GameLoop? loop;
    int next;
    long frame = -1;
    long step = -1;

    public RecordingReplay(InputRecording recording) => this.recording = recording ?? throw new ArgumentNullException(nameof(recording));

    public InputRecording Recording => recording;

    /// <summary>The step of the first difference from the recording, or null while there is none.</summary>
    public long? DivergedAt { get; private set; }

    /// <summary>Frames replayed so far.</summary>
    public long Frames => frame + 1;

    public void Start(GameLoop target)
    {
        loop = target ?? throw new ArgumentNullException(nameof(target));
        target.AddWatcher(this);
    }

    public void Stop()
    {
        loop?.RemoveWatcher(this);
        loop = null;
    }

    /// <summary>
    /// From now on, the row <paramref name="liveKey"/> of step source <paramref name="source"/> takes the recorded values
    /// of row <paramref name="recordedKey"/> before every step, and is not checked.
    /// </summary>
    public void Drive(string source, int recordedKey, int liveKey) => driven.Add(new Driven(source, recordedKey, liveKey));

    void ILoopWatcher.FrameBegun(double seconds)
    {
        frame++;
        if (frame == 0 && recording.Scene != null && recording.Scene != SceneManager.ActiveSceneName)
            Log.Warning($"The recording started in scene '{recording.Scene}', this replay in '{SceneManager.ActiveSceneName}'");
    }

    void ILoopWatcher.StepBegun()
    {
        step++;
        var rows = recording.Steps;
        while (next < rows.Count && rows[next].Step <= step)
        {
            var row = rows[next++];
            var e = Find(row.Source, row.Key);
            if (e == null) expected.Add(new Expected { Source = row.Source, Key = row.Key, Values = row.Values });
            else e.Values = row.Values;
        }
        for (int d = 0; d < driven.Count; d++)
        {
            var drive = driven[d];
            var values = Find(drive.Source, drive.RecordedKey)?.Values;
            var source = StepSources.Find(drive.Source);
            if (values == null || source == null || values.Length != source.Fields.Count) continue;
            for (int r = 0; r < source.Count; r++)
                if (source.KeyAt(r) == drive.LiveKey) source.Write(r, values);
        }
    }

    void ILoopWatcher.StepCallbacksDone()
    {
        if (DivergedAt != null) return;
        var all = StepSources.All;
        for (int s = 0; s < all.Count; s++)
        {
            var source = all[s];
            if (!recording.Channels.ContainsKey(source.Name) || source.Fields.Count > scratch.Length) continue;
            var buffer = scratch.AsSpan(0, source.Fields.Count);
            for (int row = 0; row < source.Count; row++)
            {
                int key = source.KeyAt(row);
                if (IsDriven(source.Name, key)) continue;
                buffer.Clear();
                source.Read(row, buffer);
                var want = Find(source.Name, key);
                if (want != null && InputRecorder.Same(buffer, want.Values)) continue;
                DivergedAt = step;
                Log.Warning($"Replay differs from the recording from physics step {step} (frame {frame}) on: {source.Name} {key} has {Describe(source.Fields, buffer)}, "
                    + (want == null ? "which the recording does not have" : "recorded " + Describe(source.Fields, want.Values)));
                return;
            }
        }
    }

    /// <summary>
    /// Logs how the replay ended beside the recording: the pose hash after <paramref name="frames"/> frames, and
    /// whether it is the recorded one (a warning when it is not). True when it is, null when the replay stopped
    /// elsewhere than the recording's end.
    /// </summary>
    public bool? LogEnd(long frames, ulong poseHash)
    {
        string hash = poseHash.ToString("x16", CultureInfo.InvariantCulture);
        if (recording.EndFrame != frames || recording.EndPoseHash is not ulong recorded)
        {
            Log.Info($"Replay stopped after {frames} frames, the recording has {recording.FrameCount}; pose hash {hash}");
            return null;
        }
        if (recorded == poseHash)
        {
            Log.Info($"Replay ended after {frames} frames on the recorded pose hash {hash}");
            return true;
        }
        Log.Warning($"Replay ended after {frames} frames on pose hash {hash}; the recording ended on {recorded.ToString("x16", CultureInfo.InvariantCulture)}");
        return false;
    }

    bool IsDriven(string source, int key)
    {
        for (int i = 0; i < driven.Count; i++)
            if (driven[i].LiveKey == key && driven[i].Source == source) return true;
        return false;
    }

    Expected? Find(string source, int key)
    {
        for (int i = 0; i < expected.Count; i++)
            if (expected[i].Key == key && expected[i].Source == source) return expected[i];
        return null;
    }

    static string Describe(IReadOnlyList<string> fields, ReadOnlySpan<float> values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            if (i < fields.Count) sb.Append(fields[i]).Append(' ');
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
