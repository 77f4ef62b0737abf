using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain rectangle of colour without one) stretched over the element, tinted by the colour.
/// <see cref="FillAmount"/> below 1 shows only that part of it, by <see cref="Method"/>: progress bars, stat bars, timers.
/// </summary>
public class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>0..1 of the image shown.</summary>
    public float FillAmount = 1f;
    public FillMethod Method = FillMethod.Horizontal;
    /// <summary>0: fill from the left / bottom / top (radial); 1: from the right / top / bottom.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Draw with the sprite's borders kept unstretched.</summary>
    public bool Sliced;

    public float ClampedFill => FillAmount <= 0 ? 0 : FillAmount >= 1 ? 1 : FillAmount;

    /// <summary>
    /// The part of the element's own rectangle (canvas units, as <see cref="UiRect.LocalRect"/>) that a horizontal or
    /// vertical fill shows, with the matching part of the sprite as fractions (0..1, y down). For a radial fill the whole rectangle.
    /// </summary>
    public void GetFilledArea(out Rect localArea, out Rect uvArea)
    {
        var r = Rect.LocalRect;
        float f = ClampedFill;
        switch (Method)
        {
            case FillMethod.Horizontal when FillOrigin == 0:
                localArea = new Rect(r.X, r.Y, r.Width * f, r.Height);
                uvArea = new Rect(0, 0, f, 1);
                return;
            case FillMethod.Horizontal:
                localArea = new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height);
                uvArea = new Rect(1 - f, 0, f, 1);
                return;
            case FillMethod.Vertical when FillOrigin == 0:
                localArea = new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f);
                uvArea = new Rect(0, 1 - f, 1, f);
                return;
            case FillMethod.Vertical:
                localArea = new Rect(r.X, r.Y, r.Width, r.Height * f);
                uvArea = new Rect(0, 0, 1, f);
                return;
            default:
                localArea = r;
                uvArea = new Rect(0, 0, 1, 1);
                return;
        }
    }

    /// <summary>Radial fill: the pie's start angle in degrees, clockwise from the top as seen (origin 1 starts at the bottom).</summary>
    public float RadialStartAngle => FillOrigin == 1 ? 180f : 0f;

    /// <summary>Radial fill: the swept angle in degrees (positive clockwise as seen).</summary>
    public float RadialSweep => ClampedFill * 360f * (FillClockwise ? 1 : -1);
}
