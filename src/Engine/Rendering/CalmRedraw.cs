#nullable enable
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Marks a screen that waits for the player (a menu, an advert): while one is enabled, motion that changes only a
/// part of the window (a turning showroom bike, an advert's drifting picture) may be drawn at half the frame rate
/// while the player is not using the devices, which halves what a software renderer spends on it. What the player
/// does is drawn at once, and screens without it (riding) are always drawn at the full rate.
/// </summary>
public sealed class CalmRedraw : Behaviour
{
    static readonly WorldList<CalmRedraw> all = new();

    /// <summary>Whether a calm screen is up in the running world.</summary>
    public static bool Active => all.Count > 0;

    public override void OnEnabled() => all.Add(this);
    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
