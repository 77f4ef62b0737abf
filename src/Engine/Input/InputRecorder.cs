#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// Records a run as an <see cref="InputRecording"/>: every frame's length, what the input backend reported in each
/// frame (keys, mouse buttons and pointer, wheel, typed text, the gamepad) stamped by frame number, and every physics
/// step the rows of the <see cref="StepSources"/> that changed. It sits between the input facade and the backend the
/// run had, so a replay feeds the game the very same device states. Allocates nothing per frame in steady play: its
/// lists grow by blocks.
/// </summary>
public sealed class InputRecorder : IInputBackend, ILoopWatcher
{
    const int MaxFields = 64;

    struct RowRef
    {
        public long Step;
        public int Source;
        public int Key;
        public int Offset;
        public int Length;
    }

    sealed class Seen
    {
        public int Source;
        public int Key;
        public float[] Values = Array.Empty<float>();
    }

    readonly ChunkedList<FrameRun> frames = new(12);
    readonly ChunkedList<InputEvent> events = new(10);
    readonly ChunkedList<RowRef> rows = new(10);
    readonly ChunkedList<float> values = new(12);
    readonly List<IStepSource> sources = new();
    readonly List<Seen> seen = new();
    readonly float[] scratch = new float[MaxFields];
    readonly string[] keyNames = new string[InputState.KeyCount];
    readonly bool[] keys = new bool[InputState.KeyCount];
    readonly bool[] mouse = new bool[InputState.MouseButtonCount];
    readonly bool[] joy = new bool[InputState.JoystickButtonCount];
    readonly float[] axes = new float[InputState.GamepadAxisCount];
    static readonly string[] MouseNames = { InputScript.MouseLeft, InputScript.MouseRight, InputScript.MouseMiddle };
    static readonly string[] JoyNames = MakeJoyNames();
    static readonly string[] AxisNames = MakeAxisNames();
    // as a replay's scripted input starts: nothing held, the pointer at the corner and over the window
    Vector2 pointer;
    bool pointerPresent = true;
    bool gamepad;
    IInputBackend inner = NullInputBackend.Instance;
    GameLoop? loop;
    long frame = -1;
    long step = -1;
    bool rateWarned, tooWideWarned;
    int? seed;
    (int, int)? screen;
    string? scene;

    /// <summary>The recording, once <see cref="Stop"/> has made it.</summary>
    public InputRecording? Recording { get; private set; }

    public bool IsRecording => loop != null;

    /// <summary>Frames recorded so far.</summary>
    public long Frames => frame + 1;

    /// <summary>Input events recorded so far.</summary>
    public int EventCount => events.Count;

    /// <summary>
    /// Starts recording <paramref name="target"/> from its next frame: the input backend in place is wrapped (and the
    /// input released), the loop reports its frames and steps here. <paramref name="randomSeed"/> is written down
    /// for the replay: the seed the random numbers were given when the run started.
    /// </summary>
    public void Start(GameLoop target, int? randomSeed)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (loop != null) throw new InvalidOperationException("the recorder is already recording");
        loop = target;
        seed = randomSeed;
        inner = Input.Backend;
        NameKeys();
        Input.Backend = this;
        target.AddWatcher(this);
    }

    /// <summary>Ends the recording (the backend it wrapped is put back) and makes <see cref="Recording"/>, with the pose hash now.</summary>
    public InputRecording Stop()
    {
        if (Recording != null) return Recording;
        var r = new InputRecording { Seed = seed, Screen = screen, Scene = scene };
        for (int i = 0; i < frames.Count; i++) r.Frames.Add(frames[i]);
        for (int i = 0; i < events.Count; i++) r.Events.Events.Add(events[i]);
        foreach (var s in sources) r.Channels[s.Name] = s.Fields.ToArray();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var v = new float[row.Length];
            for (int j = 0; j < v.Length; j++) v[j] = values[row.Offset + j];
            r.Steps.Add(new StepRow(row.Step, sources[row.Source].Name, row.Key, v));
        }
        if (loop != null)
        {
            r.EndFrame = Frames;
            r.EndPoseHash = loop.Physics is PhysicsWorld world ? world.PoseHash() : 0;
            loop.RemoveWatcher(this);
            if (ReferenceEquals(Input.Backend, this)) Input.Backend = inner;
            loop = null;
        }
        Recording = r;
        return r;
    }

    /// <summary>Stops if need be and writes the recording; false (logged) when it could not be written.</summary>
    public bool Save(string path) => Stop().Save(path);

    // ---- the loop ----

    void ILoopWatcher.FrameBegun(double seconds)
    {
        frame++;
        if (frame == 0)
        {
            screen = (Display.Width, Display.Height);
            scene = SceneManager.ActiveSceneName;
        }
        if (frames.Count > 0 && frames[frames.Count - 1].Seconds.Equals(seconds))
        {
            ref var last = ref frames[frames.Count - 1];
            last = new FrameRun(seconds, last.Count + 1);
        }
        else frames.Add(new FrameRun(seconds, 1));
        if (!rateWarned && loop != null && loop.PlaybackRate != 1f)
        {
            rateWarned = true;
            Log.Warning($"Recording a loop that plays at {loop.PlaybackRate}x: its replay plays at 1x and will not match");
        }
    }

    void ILoopWatcher.StepBegun() => step++;

    void ILoopWatcher.StepCallbacksDone()
    {
        var all = StepSources.All;
        for (int s = 0; s < all.Count; s++)
        {
            var source = all[s];
            int width = source.Fields.Count;
            if (width > MaxFields)
            {
                if (!tooWideWarned) Log.Warning($"Step source \"{source.Name}\" has more than {MaxFields} values: not recorded");
                tooWideWarned = true;
                continue;
            }
            int index = SourceIndex(source);
            var buffer = scratch.AsSpan(0, width);
            for (int row = 0; row < source.Count; row++)
            {
                int key = source.KeyAt(row);
                buffer.Clear();
                source.Read(row, buffer);
                var last = Find(index, key);
                if (last == null)
                {
                    last = new Seen { Source = index, Key = key, Values = new float[width] };
                    seen.Add(last);
                }
                else if (Same(buffer, last.Values)) continue;
                buffer.CopyTo(last.Values);
                rows.Add(new RowRef { Step = step, Source = index, Key = key, Offset = values.Count, Length = width });
                for (int j = 0; j < width; j++) values.Add(buffer[j]);
            }
        }
    }

    /// <summary>Bit for bit: a replay that differs by a rounding differs.</summary>
    internal static bool Same(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i])) return false;
        return true;
    }

    int SourceIndex(IStepSource source)
    {
        for (int i = 0; i < sources.Count; i++)
            if (ReferenceEquals(sources[i], source)) return i;
        sources.Add(source);
        return sources.Count - 1;
    }

    Seen? Find(int source, int key)
    {
        for (int i = 0; i < seen.Count; i++)
            if (seen[i].Source == source && seen[i].Key == key) return seen[i];
        return null;
    }

    // ---- the input ----

    public void Poll(InputState state)
    {
        inner.Poll(state);
        Capture(state);
    }

    void Capture(InputState state)
    {
        double at = Math.Max(frame, 0);
        var p = state.PointerPosition;
        bool moved = !p.X.Equals(pointer.X) || !p.Y.Equals(pointer.Y);
        if (moved || (state.PointerPresent && !pointerPresent)) events.Add(InputEvent.PointerAt(at, p));
        if (!state.PointerPresent && (moved || pointerPresent)) events.Add(new InputEvent(at, InputAction.PointerAway, null));
        pointer = p;
        pointerPresent = state.PointerPresent;

        for (int i = 1; i < keys.Length; i++)
        {
            if (state.Keys[i] == keys[i]) continue;
            keys[i] = state.Keys[i];
            events.Add(new InputEvent(at, keys[i] ? InputAction.Down : InputAction.Up, keyNames[i]));
        }
        for (int i = 0; i < mouse.Length; i++)
        {
            if (state.MouseButtons[i] == mouse[i]) continue;
            mouse[i] = state.MouseButtons[i];
            events.Add(new InputEvent(at, mouse[i] ? InputAction.Down : InputAction.Up, MouseNames[i]));
        }
        if (state.GamepadConnected != gamepad)
        {
            gamepad = state.GamepadConnected;
            events.Add(new InputEvent(at, InputAction.Gamepad, null, new Vector2(gamepad ? 1 : 0, 0)));
        }
        for (int i = 0; i < joy.Length; i++)
        {
            if (state.JoystickButtons[i] == joy[i]) continue;
            joy[i] = state.JoystickButtons[i];
            events.Add(new InputEvent(at, joy[i] ? InputAction.Down : InputAction.Up, JoyNames[i]));
        }
        for (int i = 0; i < axes.Length; i++)
        {
            if (state.GamepadAxes[i].Equals(axes[i])) continue;
            axes[i] = state.GamepadAxes[i];
            events.Add(new InputEvent(at, InputAction.Axis, AxisNames[i], new Vector2(axes[i], 0)));
        }
        if (state.Scroll != Vector2.Zero) events.Add(new InputEvent(at, InputAction.Scroll, null, state.Scroll));
        if (state.TypedText.Length > 0) events.Add(new InputEvent(at, InputAction.Text, state.TypedText.ToString()));
    }

    /// <summary>A name for every key that reads back as that key: its control's name where it is a control's first key.</summary>
    void NameKeys()
    {
        for (int i = 1; i < keyNames.Length; i++) keyNames[i] = ((Key)i).ToString().ToLowerInvariant();
        var controls = InputControls.Names;
        for (int c = 0; c < controls.Count; c++)
        {
            var k = InputControls.PrimaryKey(controls[c]);
            if (k != Key.None && keyNames[(int)k] == ((Key)(int)k).ToString().ToLowerInvariant()) keyNames[(int)k] = controls[c];
        }
        for (int i = 1; i < keyNames.Length; i++)
            if (!InputControls.TryParseKey(keyNames[i], out var back) || (int)back != i)
                Log.Warning($"Key {(Key)i} cannot be named in a recording: a control is called \"{keyNames[i]}\"; presses of it replay as that control");
    }

    static string[] MakeJoyNames()
    {
        var n = new string[InputState.JoystickButtonCount];
        for (int i = 0; i < n.Length; i++) n[i] = "joy" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    static string[] MakeAxisNames()
    {
        var n = new string[InputState.GamepadAxisCount];
        for (int i = 0; i < n.Length; i++) n[i] = ((GamepadAxis)i).ToString().ToLowerInvariant();
        return n;
    }
}
