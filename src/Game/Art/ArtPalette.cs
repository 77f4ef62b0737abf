/*
 * Keeps one Material per named colour for the bike, rider and course art. Each property builds its
 * material on first read, stores it in a static field through ??= and returns that same instance
 * from then on. Setting a value on a returned material therefore changes it for every piece that
 * draws with it. Unlit stands apart: it is a plain factory that stores nothing.
 */
#nullable disable
using Engine.Rendering;

namespace Game.Art;

/// <summary>The shared materials of the desert courses, the bike and the rider.</summary>
public static class ArtPalette
{
    static Material sand, sandWall, bikeRed, bikeDark, chrome, tyre, rim, seat, suit, suitDark, skin, helmet, visor,
        boots, cactus, rock, wood, flag, banner;

    /// <summary>
    /// The tone is written twice, as the material's colour and as the base of the noise, so a new
    /// tone has to go in both places.
    /// </summary>
    public static Material Sand => sand ??= new Material(new Color(0.93f, 0.78f, 0.52f),
        TextureFactory.Noise(new Color(0.93f, 0.78f, 0.52f), 0.12f, 7, 64, 2, "SandNoise"), "Sand");

    public static Material SandWall => sandWall ??= new Material(new Color(0.78f, 0.55f, 0.33f),
        TextureFactory.Stripes(new Color(0.80f, 0.57f, 0.34f), new Color(0.70f, 0.47f, 0.28f), 6, 64, 64, false, "Strata"),
        "SandWall");

    public static Material BikeRed => bikeRed ??= new Material(new Color(0.86f, 0.12f, 0.10f), null, "BikeBody");
    public static Material BikeDark => bikeDark ??= new Material(new Color(0.16f, 0.16f, 0.18f), null, "BikeEngine");
    public static Material Chrome => chrome ??= new Material(new Color(0.78f, 0.80f, 0.84f), null, "Chrome");
    public static Material Tyre => tyre ??= new Material(new Color(0.08f, 0.08f, 0.08f), null, "Tyre");
    public static Material Rim => rim ??= new Material(new Color(0.95f, 0.75f, 0.10f), null, "Rim");
    public static Material Seat => seat ??= new Material(new Color(0.05f, 0.05f, 0.06f), null, "Seat");
    public static Material Suit => suit ??= new Material(new Color(0.10f, 0.35f, 0.85f), null, "RiderSuit");
    public static Material SuitDark => suitDark ??= new Material(new Color(0.12f, 0.14f, 0.30f), null, "RiderPants");
    /// <summary>
    /// The material is named "Gloves", not after the property; SuitDark ("RiderPants") and Flag
    /// ("Chequer") differ in the same way.
    /// </summary>
    public static Material Skin => skin ??= new Material(new Color(0.96f, 0.96f, 0.96f), null, "Gloves");
    public static Material Helmet => helmet ??= new Material(new Color(0.98f, 0.98f, 0.98f), null, "Helmet");
    public static Material Visor => visor ??= new Material(new Color(0.05f, 0.10f, 0.18f), null, "Visor");
    public static Material Boots => boots ??= new Material(new Color(0.20f, 0.12f, 0.06f), null, "Boots");
    public static Material Cactus => cactus ??= new Material(new Color(0.25f, 0.55f, 0.25f), null, "Cactus");
    public static Material Rock => rock ??= new Material(new Color(0.55f, 0.45f, 0.40f),
        TextureFactory.Noise(new Color(0.55f, 0.45f, 0.40f), 0.18f, 3, 32, 4, "RockNoise"), "Rock");
    public static Material Wood => wood ??= new Material(new Color(0.55f, 0.36f, 0.18f), null, "Wood");
    /// <summary>
    /// The colour is plain white because the texture already holds the white and near-black
    /// squares.
    /// </summary>
    public static Material Flag => flag ??= new Material(Color.White,
        TextureFactory.Checks(Color.White, new Color(0.05f, 0.05f, 0.05f), 6, 48, "Chequer"), "Chequer");
    public static Material Banner => banner ??= new Material(new Color(0.95f, 0.25f, 0.15f), null, "Banner");

    /// <summary>
    /// Returns a new material on every call, so callers keep the result, as CombatArt.Flash and
    /// CourseArt.LampOn do with ??=.
    /// </summary>
    public static Material Unlit(Color c, Texture texture, string name) => new(c, texture, name) { Unlit = true };
}
