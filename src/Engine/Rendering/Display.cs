namespace Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. The desktop host sets it from the window every frame;
/// headless runs keep the default 1280x720 unless a test sets another.
/// </summary>
public static class Display
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Bumped whenever the size changes.</summary>
    public static int Revision { get; private set; }

    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Revision++;
    }

    public static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
