namespace Engine.Device;

/// <summary>
/// The window the game asks for: full screen, or a window of a given size. The settings ask; the desktop host applies
/// a new request at the start of its next frame (headless runs have no window and keep it as asked).
/// </summary>
public static class WindowMode
{
    /// <summary>The window sizes the settings offer, smallest first.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    public static bool FullScreen { get; private set; }

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    /// <summary>Bumped by every request, so the host knows when to apply one.</summary>
    public static int Revision { get; private set; }

    /// <summary>Ask for full screen or for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static void Request(bool fullScreen, int width, int height)
    {
        FullScreen = fullScreen;
        Width = Math.Max(320, width);
        Height = Math.Max(240, height);
        Revision++;
    }

    /// <summary>What the window is at start (not a request to change it).</summary>
    public static void Started(bool fullScreen, int width, int height)
    {
        FullScreen = fullScreen;
        Width = Math.Max(320, width);
        Height = Math.Max(240, height);
    }

    /// <summary>The offered size nearest to <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static int NearestSize(int width, int height)
    {
        int best = 0;
        long bestGap = long.MaxValue;
        for (int i = 0; i < Sizes.Length; i++)
        {
            long gap = Math.Abs((long)Sizes[i].Width - width) + Math.Abs((long)Sizes[i].Height - height);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        return best;
    }
}
