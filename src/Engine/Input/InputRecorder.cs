using System.Numerics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// Records what the player does as an input script: every named control going down or up, and the left mouse button
/// with the pointer position before each of its changes. Time counts like <see cref="ScriptedInput"/>'s, so the
/// recording plays back frame for frame. Set as <see cref="Input.Recorder"/>; it captures after every poll.
/// </summary>
public sealed class InputRecorder
{
    readonly bool[] held;
    bool mouseHeld;
    bool started;
    Vector2 lastPointer = new(float.NaN, float.NaN);

    public InputRecorder()
    {
        held = new bool[64];
    }

    public InputScript Script { get; } = new();
    public double Time { get; private set; }

    internal void Capture()
    {
        if (started) Time += Clock.UnscaledDeltaTime;
        started = true;
        var names = InputControls.Names;
        for (int i = 0; i < names.Count && i < held.Length; i++)
        {
            bool now = Input.GetControl(names[i]);
            if (now == held[i]) continue;
            held[i] = now;
            Script.Add(now ? InputEvent.Down(Round(Time), names[i]) : InputEvent.Up(Round(Time), names[i]));
        }
        bool m = Input.GetMouseButton(0);
        if (m != mouseHeld)
        {
            var p = Input.PointerPosition;
            if (p != lastPointer)
            {
                Script.Add(InputEvent.PointerAt(Round(Time), p));
                lastPointer = p;
            }
            mouseHeld = m;
            Script.Add(m ? InputEvent.Down(Round(Time), InputScript.MouseLeft) : InputEvent.Up(Round(Time), InputScript.MouseLeft));
        }
    }

    static double Round(double t) => Math.Round(t, 6);

    public bool Save(string path) => Script.Save(path);
}
