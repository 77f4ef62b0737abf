using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle. The colour drawn is <see cref="Color"/> times the tint of a
/// button (or other control) that uses it, with the opacity of the groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Catches the pointer (and so blocks what is below).</summary>
    public bool RaycastTarget = true;

    UiRect? rect;

    /// <summary>Set by the control that uses this graphic (normal, pressed, disabled colours).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The element's rectangle (added on first use when the object has none).</summary>
    public UiRect Rect
    {
        get
        {
            if (rect == null || rect.Owner != Owner)
                rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
            return rect;
        }
    }

    /// <summary>The root canvas above, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Owner);

    /// <summary>The product of the opacities of the enabled groups above (and on) this object.</summary>
    public float GroupAlpha => UiGroup.AlphaAt(Owner);

    /// <summary>The colour to draw with: colour, tint and group opacity together.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }

    /// <summary>The screen rectangle this graphic is clipped to by the masks above it; false when nothing clips it.</summary>
    public bool TryGetClip(out Rect clip) => UiMask.TryGetClip(Owner, out clip);

    public override void OnCreated()
    {
        _ = Rect;
    }
}
