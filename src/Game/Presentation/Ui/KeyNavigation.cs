using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Presentation.Ui;

/// <summary>
/// Keyboard and gamepad for a panel of buttons: arrows, Tab (Shift+Tab back) or the gamepad's stick move a visible
/// focus ring, Enter or the gamepad's A presses the focused button, Escape or B runs <see cref="back"/> when set. Of
/// several panels open at once only the one opened last listens, so a modal prompt takes the keys from the panel
/// under it. The focus starts on <see cref="defaultIndex"/> each time the panel opens.
/// </summary>
public class KeyNavigation : Behaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public int defaultIndex;
    public Action back;
    /// <summary>Listen to the arrow keys too (off where arrows steer something else on the same screen).</summary>
    public bool arrows = true;

    [RunTime] public int focus = -1;

    static readonly List<KeyNavigation> open = new();
    SceneObject ring;
    float lastStickX, lastStickY;
    long openedOnFrame;

    public static KeyNavigation Top => open.Count > 0 ? open[^1] : null;

    public Button Focused => focus >= 0 && focus < buttons.Length ? buttons[focus] : null;

    /// <summary>Adds navigation to <paramref name="panel"/>.</summary>
    public static KeyNavigation Add(SceneObject panel, Button[] buttons, int defaultIndex = 0, Action back = null)
    {
        var nav = panel.AddComponent<KeyNavigation>();
        nav.buttons = buttons;
        nav.defaultIndex = defaultIndex;
        nav.back = back;
        return nav;
    }

    public override void OnEnabled()
    {
        open.Remove(this);
        open.Add(this);
        openedOnFrame = Engine.Timing.Clock.FrameCount;
        // the buttons may come alive after the panel does: the focus is placed on the panel's first frame
        focus = -1;
    }

    public override void OnDisabled()
    {
        open.Remove(this);
        ShowRing(null);
    }

    public override void OnDestroyed() => open.Remove(this);

    public override void OnFrame()
    {
        if (focus < 0 || Focused == null || !Focused.IsActiveAndEnabled) MoveTo(FirstUsable(focus < 0 ? defaultIndex : focus, 1));
        if (Top != this) return;
        // the key press that opened the panel is not also a press on it
        if (Engine.Timing.Clock.FrameCount == openedOnFrame) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        int step = 0;
        if (Input.GetKeyDown(Key.Tab)) step = shift ? -1 : 1;
        if (arrows)
        {
            if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down)) step = 1;
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up)) step = -1;
        }
        float sx = Input.GetGamepadAxis(GamepadAxis.LeftX), sy = Input.GetGamepadAxis(GamepadAxis.LeftY);
        if (sx > 0.6f && lastStickX <= 0.6f || sy > 0.6f && lastStickY <= 0.6f) step = 1;
        if (sx < -0.6f && lastStickX >= -0.6f || sy < -0.6f && lastStickY >= -0.6f) step = -1;
        lastStickX = sx;
        lastStickY = sy;
        if (step != 0) MoveTo(FirstUsable(focus < 0 ? defaultIndex : focus + step, step));

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetJoystickButtonDown(0))
            Focused?.Click();
        else if (back != null && (Input.GetKeyDown(Key.Escape) || Input.GetJoystickButtonDown(1)))
            back();
    }

    /// <summary>The nearest usable button from <paramref name="start"/> in the direction <paramref name="step"/>, wrapping; -1 when none.</summary>
    int FirstUsable(int start, int step)
    {
        int n = buttons.Length;
        if (n == 0) return -1;
        if (step == 0) step = 1;
        for (int k = 0; k < n; k++)
        {
            int i = (((start + k * step) % n) + n) % n;
            var b = buttons[i];
            if (b != null && b.IsActiveAndEnabled && b.IsInteractable) return i;
        }
        return -1;
    }

    void MoveTo(int index)
    {
        focus = index;
        ShowRing(Focused);
    }

    void ShowRing(Button on)
    {
        if (on == null)
        {
            if (ring != null && !ring.IsDestroyed) ring.SetActive(false);
            return;
        }
        if (ring == null || ring.IsDestroyed)
        {
            ring = new SceneObject("Focus ring");
            ring.AddComponent<UiRect>();
            var image = ring.AddComponent<Image>();
            image.Sprite = UiTheme.RingSprite;
            image.Sliced = true;
            image.Color = UiTheme.Focus;
            image.RaycastTarget = false;
        }
        ring.Transform.SetParent(on.Transform, keepWorld: false);
        ring.GetComponent<UiRect>().Stretch(-6, -6, -6, -6);
        ring.SetActive(true);
    }
}
