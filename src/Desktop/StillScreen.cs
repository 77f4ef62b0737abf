namespace Desktop;

/// <summary>
/// Whether a frame must be drawn: when what it shows changed (its <see cref="Engine.Rendering.FrameSignature"/>),
/// while the player is using the devices, when the host asks, and at least a few times a second, so a change the
/// signature does not see is late by a fraction of a second at most. Frames in between are not drawn at all.
/// </summary>
public sealed class StillScreen
{
    readonly long refresh;
    readonly long inputHold;
    ulong lastSignature;
    bool drawnOnce;
    long lastDrawn;
    long lastInput = long.MinValue / 2;

    public StillScreen(long frequency, double refreshSeconds = 0.5, double inputHoldSeconds = 0.25)
    {
        refresh = (long)(refreshSeconds * frequency);
        inputHold = (long)(inputHoldSeconds * frequency);
    }

    /// <summary>Frames drawn and frames skipped so far.</summary>
    public int Drawn { get; private set; }
    public int Skipped { get; private set; }

    public bool ShouldDraw(ulong signature, bool input, bool forced, long now)
    {
        if (input) lastInput = now;
        bool draw = forced || !drawnOnce || signature != lastSignature || now - lastInput < inputHold || now - lastDrawn >= refresh;
        if (draw)
        {
            drawnOnce = true;
            lastSignature = signature;
            lastDrawn = now;
            Drawn++;
        }
        else Skipped++;
        return draw;
    }
}
