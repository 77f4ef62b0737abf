#nullable enable
using Desktop.Platform;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Shows drawn frames: swapped whole as usual, or, where <see cref="PartialPresent"/> is available, copied from the
/// back buffer to the window, whole or only where they were drawn. Copying never waits for the display, so the
/// pacer then always sleeps the frames to their slots. The input is read after the pacer's wait, just before the
/// next frame.
/// </summary>
internal sealed class Presenter
{
    readonly FramePacer? pacer;

    public Presenter(FramePacer? pacer, bool inParts)
    {
        this.pacer = pacer;
        InParts = inParts;
        if (inParts) pacer?.DriverNeverWaits();
    }

    /// <summary>Frames may be drawn and shown in parts; the back buffer keeps what is not drawn again.</summary>
    public bool InParts { get; }

    public void Whole(bool paced = true)
    {
        Rlgl.DrawRenderBatchActive();
        if (InParts)
        {
            int h = Raylib.GetScreenHeight();
            PartialPresent.Show(0, 0, Raylib.GetScreenWidth(), h, h);
        }
        else Raylib.SwapScreenBuffer();
        if (paced) pacer?.Shown();
    }

    public void Parts(IReadOnlyList<PixelRect> parts)
    {
        Rlgl.DrawRenderBatchActive();
        int h = Raylib.GetScreenHeight();
        for (int i = 0; i < parts.Count; i++) PartialPresent.Show(parts[i].X, parts[i].Y, parts[i].Width, parts[i].Height, h);
        pacer?.Shown();
    }
}
