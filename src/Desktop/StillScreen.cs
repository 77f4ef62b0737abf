namespace Desktop;

/// <summary>
/// Whether a frame must be drawn: when what it shows changed (its <see cref="Engine.Rendering.FrameSignature"/>),
/// while the player is using the devices, when the host asks, and at least a few times a second, so a change the
/// signature does not see is late by a fraction of a second at most. Frames in between are not drawn at all.
/// On a calm screen (<see cref="Engine.Rendering.CalmRedraw"/>), a change that only needs a part of the window drawn
/// again (a turning showroom bike, an advert's drifting picture) may wait for every other frame while the player is
/// not using the devices: such motion is then drawn at half the rate, and anything the player does at once.
/// </summary>
public sealed class StillScreen
{
    readonly long refresh;
    readonly long inputHold;
    readonly long slowGap;
    ulong lastSignature;
    bool drawnOnce;
    bool pending;
    long lastDrawn;
    long lastInput = long.MinValue / 2;

    /// <param name="slowSeconds">the shortest time between two frames of motion drawn at the slow rate</param>
    public StillScreen(long frequency, double refreshSeconds = 0.5, double inputHoldSeconds = 0.25, double slowSeconds = 0.025)
    {
        refresh = (long)(refreshSeconds * frequency);
        inputHold = (long)(inputHoldSeconds * frequency);
        slowGap = (long)(slowSeconds * frequency);
    }

    /// <summary>Frames drawn and frames skipped so far.</summary>
    public int Drawn { get; private set; }
    public int Skipped { get; private set; }

    public bool ShouldDraw(ulong signature, bool input, bool forced, long now) => Next(signature, input, forced, now) != Redraw.None;

    /// <summary>
    /// Whether the frame is drawn, and whether wholly: when the host asks, the first time and for the refresh a few
    /// times a second; where it changed otherwise. With <paramref name="inPart"/> (what changed needs only a part of
    /// the window), a change may be <see cref="Redraw.Later"/>: the host keeps it for the next frame, which draws it.
    /// </summary>
    public Redraw Next(ulong signature, bool input, bool forced, long now, bool inPart = false)
    {
        if (input) lastInput = now;
        bool active = now - lastInput < inputHold;
        bool changed = pending || signature != lastSignature;
        var redraw = forced || !drawnOnce || now - lastDrawn >= refresh ? Redraw.Whole
            : changed || active ? Redraw.Changed
            : Redraw.None;
        lastSignature = signature;
        if (redraw == Redraw.Changed && inPart && !active && now - lastDrawn < slowGap)
        {
            pending = true;
            Skipped++;
            return Redraw.Later;
        }
        if (redraw != Redraw.None)
        {
            drawnOnce = true;
            pending = false;
            lastDrawn = now;
            Drawn++;
        }
        else Skipped++;
        return redraw;
    }
}
