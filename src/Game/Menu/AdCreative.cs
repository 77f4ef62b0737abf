/*
 * Holds the fixed set of house adverts and picks one by number, for the full-screen advert and the
 * banner alike.
 */
using Engine.Rendering;

namespace Game.Menu;

/// <summary>One house advert: another game of the studio, its line and its colours.</summary>
public sealed record AdCreative(string Title, string Line, Color Top, Color Bottom, Color Accent)
{
    public static readonly AdCreative[] All =
    {
        new("DUNE DASH", "Race the dunes before sunset", new Color(0.98f, 0.52f, 0.2f), new Color(0.42f, 0.16f, 0.45f), new Color(1f, 0.86f, 0.35f)),
        new("CLIFF HOPPER", "Trial bikes on the mountain ledges", new Color(0.3f, 0.62f, 0.9f), new Color(0.1f, 0.22f, 0.4f), new Color(0.75f, 0.95f, 1f)),
        new("HARBOUR DRIFT", "Jet skis through the old docks", new Color(0.15f, 0.75f, 0.7f), new Color(0.04f, 0.25f, 0.34f), new Color(1f, 0.95f, 0.6f)),
        new("CANYON KINGS", "Monster trucks, one giant canyon", new Color(0.85f, 0.3f, 0.25f), new Color(0.3f, 0.08f, 0.1f), new Color(1f, 0.75f, 0.3f)),
    };

    /// <summary>
    /// The casts to uint make any int a valid index, negatives included: with four adverts, 5 gives
    /// 1, and -1 becomes 4294967295, which gives 3.
    /// </summary>
    public static AdCreative Pick(int index) => All[(int)((uint)index % (uint)All.Length)];
}
