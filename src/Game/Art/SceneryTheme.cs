#nullable enable
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The colours of one look of the scenery: the sky and its haze, the sun (or moon), the three bands of far hills, the
/// ground's crust and strata, and the light. Theme 0 is the desert every desert and stunt course wears; the race
/// tracks wear the five looks of their menu previews.
/// </summary>
public sealed record SceneryTheme(
    string Name, Color SkyTop, Color Haze, Color Sun, float SunHeight, Color Hills0, Color Hills1, Color Hills2,
    Color Crust, Color Strata, Color StrataDark, Color Ambient, Color Light)
{
    public static readonly SceneryTheme[] All =
    {
        new("Desert", new(0.24f, 0.48f, 0.86f), new(0.98f, 0.80f, 0.55f), new(1f, 0.93f, 0.70f), 7f,
            new(0.85f, 0.62f, 0.42f), new(0.80f, 0.60f, 0.55f), new(0.78f, 0.66f, 0.68f),
            new(0.93f, 0.78f, 0.52f), new(0.80f, 0.57f, 0.34f), new(0.70f, 0.47f, 0.28f),
            new(0.55f, 0.50f, 0.48f), new(1f, 0.95f, 0.85f)),
        new("Canyon", new(0.86f, 0.40f, 0.22f), new(1f, 0.78f, 0.45f), new(1f, 0.62f, 0.3f), 3f,
            new(0.62f, 0.30f, 0.20f), new(0.72f, 0.42f, 0.30f), new(0.82f, 0.55f, 0.42f),
            new(0.80f, 0.52f, 0.32f), new(0.62f, 0.33f, 0.20f), new(0.50f, 0.25f, 0.15f),
            new(0.60f, 0.45f, 0.40f), new(1f, 0.8f, 0.6f)),
        new("Night", new(0.05f, 0.07f, 0.2f), new(0.35f, 0.3f, 0.55f), new(0.92f, 0.94f, 1f), 16f,
            new(0.14f, 0.14f, 0.24f), new(0.20f, 0.19f, 0.32f), new(0.27f, 0.25f, 0.40f),
            new(0.52f, 0.50f, 0.56f), new(0.32f, 0.30f, 0.38f), new(0.24f, 0.22f, 0.30f),
            new(0.42f, 0.44f, 0.6f), new(0.75f, 0.8f, 1f)),
        new("Meadow", new(0.30f, 0.62f, 0.95f), new(0.82f, 0.94f, 1f), new(1f, 0.97f, 0.8f), 12f,
            new(0.30f, 0.55f, 0.28f), new(0.42f, 0.64f, 0.40f), new(0.58f, 0.74f, 0.62f),
            new(0.50f, 0.72f, 0.34f), new(0.50f, 0.36f, 0.22f), new(0.40f, 0.28f, 0.17f),
            new(0.55f, 0.58f, 0.55f), new(1f, 0.98f, 0.9f)),
        new("Dusk", new(0.42f, 0.16f, 0.36f), new(1f, 0.58f, 0.40f), new(1f, 0.5f, 0.35f), 4f,
            new(0.32f, 0.14f, 0.22f), new(0.46f, 0.22f, 0.30f), new(0.62f, 0.34f, 0.38f),
            new(0.70f, 0.42f, 0.32f), new(0.48f, 0.24f, 0.22f), new(0.38f, 0.18f, 0.18f),
            new(0.55f, 0.42f, 0.48f), new(1f, 0.75f, 0.65f)),
    };

    public static SceneryTheme Of(int index) => All[(uint)index < (uint)All.Length ? index : 0];
}
