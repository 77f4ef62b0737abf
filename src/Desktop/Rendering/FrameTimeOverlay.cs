/*
 * Keeps the last 180 frame times in a ring buffer and draws them as a bar graph under two lines of
 * text. Add overwrites the oldest entry once the ring is full, whether or not the overlay is
 * visible, so the graph already has history when it is switched on. Draw only reads the ring.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>F3: the last frames' times as a graph, with the average and the worst, in the top-left corner.</summary>
internal sealed class FrameTimeOverlay
{
    const int History = 180;
    readonly float[] millis = new float[History];
    int next, filled;

    public bool Visible { get; set; }

    public void Add(double frameMilliseconds)
    {
        millis[next] = (float)frameMilliseconds;
        next = (next + 1) % History;
        if (filled < History) filled++;
    }

    public void Draw(FontSet fonts, int drawCalls)
    {
        if (!Visible || filled == 0) return;
        float sum = 0, worst = 0;
        for (int i = 0; i < filled; i++)
        {
            sum += millis[i];
            worst = MathF.Max(worst, millis[i]);
        }
        float avg = sum / filled;
        const int x = 10, y = 10, w = History * 2, h = 90;
        Raylib.DrawRectangle(x, y, w + 20, h + 56, new Color(0, 0, 0, 170));
        // 16.7 ms (60 per second) as a guide line; bars above it are red
        float scale = h / 33.3f;
        int guide = y + 46 + h - (int)(16.7f * scale);
        Raylib.DrawLine(x + 10, guide, x + 10 + w, guide, new Color(255, 255, 255, 90));
        for (int i = 0; i < filled; i++)
        {
            // Walks from oldest to newest: with a full ring and next at 5, i = 0 gives (5 - 180 +
            // 0 + 180) % 180 = 5, the slot Add overwrites next.
            int idx = (next - filled + i + History) % History;
            float v = MathF.Min(millis[idx], 33.3f);
            // At least one pixel, so a very short frame still leaves a bar.
            int bh = Math.Max(1, (int)(v * scale));
            var c = millis[idx] > 16.7f ? new Color(235, 80, 70, 255) : new Color(90, 220, 120, 255);
            Raylib.DrawRectangle(x + 10 + i * 2, y + 46 + h - bh, 2, bh, c);
        }
        fonts.Draw($"{avg:0.00} ms  ({1000 / MathF.Max(avg, 0.001f):0} fps)", new Vector2(x + 10, y + 6), 18, true, Color.White);
        fonts.Draw($"worst {worst:0.00} ms   draws {drawCalls}", new Vector2(x + 10, y + 26), 14, false, new Color(220, 220, 220, 255));
    }
}
