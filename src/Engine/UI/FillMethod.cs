namespace Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right, with origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with origin 1).</summary>
    Vertical,
    /// <summary>A pie from the top, clockwise unless told otherwise.</summary>
    Radial,
}
