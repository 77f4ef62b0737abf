/*
 * Integer rectangle arithmetic on half-open ranges, in which a width or height of zero or less
 * means empty and covers no pixels.
 */
#nullable enable
namespace Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, from the top-left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Exclusive: X 2 with Width 3 gives 5, and the last column inside is 4.
    /// </summary>
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a box of fractional coordinates touches, with a margin.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int margin)
    {
        if (!(minX <= maxX && minY <= maxY)) return default; // also NaN
        // Infinite or huge coordinates pass the test above; clamping keeps the casts to int and
        // the margin sums in range.
        minX = Math.Clamp(minX, -1e6f, 1e6f);
        minY = Math.Clamp(minY, -1e6f, 1e6f);
        maxX = Math.Clamp(maxX, -1e6f, 1e6f);
        maxY = Math.Clamp(maxY, -1e6f, 1e6f);
        // Rounds outwards: 1.2 to 3.5 with margin 1 gives x 0 and width 4 + 1 - 0 = 5.
        int x = (int)MathF.Floor(minX) - margin, y = (int)MathF.Floor(minY) - margin;
        return new PixelRect(x, y, (int)MathF.Ceiling(maxX) + margin - x, (int)MathF.Ceiling(maxY) + margin - y);
    }

    public PixelRect Union(PixelRect o)
    {
        // An empty operand is skipped, or its position would still stretch the result.
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(XMax, o.XMax) - x, Math.Max(YMax, o.YMax) - y);
    }

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        int w = Math.Min(XMax, o.XMax) - x, h = Math.Min(YMax, o.YMax) - y;
        // Rectangles that only share an edge give width or height 0, so default.
        return w <= 0 || h <= 0 ? default : new PixelRect(x, y, w, h);
    }

    /// <summary>Overlapping, or within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelRect o, int gap) =>
        !IsEmpty && !o.IsEmpty && o.X < XMax + gap && o.XMax + gap > X && o.Y < YMax + gap && o.YMax + gap > Y;
}
