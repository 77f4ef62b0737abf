#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Game.Replay;

/// <summary>
/// The replay viewer's camera, on the main camera: following the player's bike from the side (eased, and snapping
/// after a jump along the timeline), or free, panned by dragging the view or with W A S D and zoomed with the wheel
/// or + and -. It moves in real time, so it is the same at every playback speed.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    public const float MinDistance = 3f, MaxDistance = 80f;

    public Transform? target;
    public float distance = 11f;
    public float height = 2.5f;

    /// <summary>How fast the replay plays: the easing keeps up in replay time, so the bike keeps its place at any speed.</summary>
    [RunTime] public float pace = 1f;

    [RunTime] public bool free;
    [RunTime] public Vector3 focus;
    [RunTime] public float zoom = 11f;

    bool snap = true;
    bool dragging;
    Vector3 eased;

    /// <summary>The next frame puts the camera where it should be at once (after a seek).</summary>
    public void Snap() => snap = true;

    public void SetFree(bool on)
    {
        if (on == free) return;
        free = on;
        if (free)
        {
            focus = target != null ? target.Position : Transform.Position + new Vector3(0, -height, distance);
            zoom = distance;
        }
        else snap = true;
    }

    public override void OnAfterFrame()
    {
        float dt = Math.Min(Clock.UnscaledDeltaTime, 0.1f);
        if (free) Steer(dt);
        else if (target != null && !target.Owner.IsDestroyed) focus = target.Position;
        // the point looked at is eased, and the camera stays square behind it: a camera trailing sideways would turn,
        // and the far sky and hills with it
        float k = snap || free ? 1f : 1f - MathF.Exp(-dt * 6f * Math.Max(1f, pace));
        snap = false;
        eased += (focus - eased) * k;
        // and never so far behind that the bike leaves the middle of the view
        var behind = focus - eased;
        float most = 0.25f * distance;
        if (behind.Length() > most) eased = focus - Vector3.Normalize(behind) * most;
        float d = free ? zoom : distance;
        Transform.Position = eased + new Vector3(0f, free ? height * d / distance : height, -d);
        Transform.LookAt(eased + new Vector3(0f, 0.6f, 0f));
    }

    void Steer(float dt)
    {
        float pan = zoom * 0.9f * dt;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) focus.X -= pan;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) focus.X += pan;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) focus.Y += pan;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) focus.Y -= pan;
        if (Input.GetKey(Key.Equals) || Input.GetKey(Key.KeypadPlus)) zoom *= MathF.Exp(-dt * 1.5f);
        if (Input.GetKey(Key.Minus) || Input.GetKey(Key.KeypadMinus)) zoom *= MathF.Exp(dt * 1.5f);
        float wheel = Input.ScrollDelta.Y;
        if (wheel != 0f && !UiSystem.IsPointerOverUi()) zoom *= MathF.Exp(-wheel * 0.12f);
        zoom = Math.Clamp(zoom, MinDistance, MaxDistance);

        // a drag on the view (not on the controls) moves the course under the pointer
        if (Input.GetMouseButtonDown(0)) dragging = !UiSystem.IsPointerOverUi();
        if (!Input.GetMouseButton(0)) dragging = false;
        if (dragging && Input.PointerDelta != Vector2.Zero)
        {
            float metresPerPixel = 2f * zoom * MathF.Tan(55f * MathF.PI / 360f) / Math.Max(1, Engine.Rendering.Display.Height);
            focus.X -= Input.PointerDelta.X * metresPerPixel;
            focus.Y += Input.PointerDelta.Y * metresPerPixel;
        }
    }
}
