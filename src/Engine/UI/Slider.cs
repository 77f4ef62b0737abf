/*
 * Setting a value, by code or by pointer, ends in Set, which clamps, stores, moves the fill and
 * handle, and then notifies if the value changed. Pointer positions first become a fraction of the
 * element's length. Min, Max, Direction and WholeNumbers are plain fields, so call UpdateVisuals
 * after changing them.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by pressing or dragging along the element.
/// <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public float Min;
    public float Max = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UiRect? FillRect;
    public UiRect? HandleRect;
    public EventList<float> OnValueChanged = new();

    /// <summary>
    /// May hold an out-of-range number from scene data, so reads go through Clamp.
    /// </summary>
    [SceneData] float value;

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => Max == Min ? 0 : (Value - Min) / (Max - Min);
        // Here value is the setter's argument, not the field.
        set => Value = Min + (Max - Min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = Min;
        // Min may exceed Max, which runs the scale backwards; Math.Clamp throws unless its bounds
        // are ordered.
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        // Compares with the clamped old value, so merely bringing a stored number into range
        // raises no event.
        float before = Value;
        value = Clamp(v);
        UpdateVisuals();
        if (notify && value != before) OnValueChanged.Invoke(value);
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        // With t = 0.25, left to right fills 0 to 0.25 and right to left fills 0.75 to 1.
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        // screen y grows downwards, so "bottom to top" runs against it
        float a = reversed ? 1 - t : 0, b = reversed ? 1 : t;
        if (FillRect != null)
        {
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
        }
        if (HandleRect != null)
        {
            float h = reversed ? 1 - t : t;
            HandleRect.AnchorMin = horizontal ? new Vector2(h, 0) : new Vector2(0, h);
            HandleRect.AnchorMax = horizontal ? new Vector2(h, 1) : new Vector2(1, h);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable) return;
        var rect = Owner.GetComponent<UiRect>();
        // Leaves the value alone when there is no rectangle or its matrix can't be inverted.
        if (rect == null || !rect.ScreenToLocal(screen, out var p)) return;
        var r = rect.LocalRect;
        // Local space has its origin at the pivot, so the edge is subtracted: width 200 with a
        // centred pivot starts at -100, and p.X = -50 gives 0.25. Results beyond 0 to 1 are
        // clamped by NormalizedValue.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - p.X) / r.Width : 0,
            SliderDirection.TopToBottom => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0,
            _ => r.Height > 0 ? (r.YMax - p.Y) / r.Height : 0,
        };
        NormalizedValue = t;
    }
}
