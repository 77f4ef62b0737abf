using Engine.Rendering;
using Game.Art;
using Game.Bike;
using Game.Racing;

namespace Game.Menu;

/// <summary>The menu's content as data: six bikes, four riders and ten tracks, in display order. A bike's stat bars are read from its tuning.</summary>
public static class MenuCatalogue
{
    public sealed record Bike(string Name, int Price, BikeTuning Tuning, BikeLook Look)
    {
        public BikeStats Stats => BikeStats.Of(Tuning);
    }

    public sealed record Rider(string Name, int Price, float Health, float Skill, float Stunt, RiderLook Look);

    public static readonly Bike[] Bikes =
    {
        new("Motorbike 1", 0, BikeTunings.For(0),
            new BikeLook(new Color(0.86f, 0.12f, 0.10f), new Color(0.96f, 0.96f, 0.96f), new Color(0.95f, 0.75f, 0.10f), Number: 1)),
        new("Motorbike 2", 2500, BikeTunings.For(1),
            new BikeLook(new Color(0.12f, 0.36f, 0.86f), new Color(0.98f, 0.84f, 0.12f), new Color(0.15f, 0.15f, 0.17f),
                WheelRadius: 0.36f, Wheelbase: 1.5f, SeatHeight: 1.0f, Number: 2)),
        new("Motorbike 3", 5000, BikeTunings.For(2),
            new BikeLook(new Color(0.18f, 0.72f, 0.22f), new Color(0.1f, 0.1f, 0.12f), new Color(0.85f, 0.86f, 0.9f),
                WheelRadius: 0.31f, Wheelbase: 1.4f, SeatHeight: 0.9f, Knobbly: false, Number: 3)),
        new("Motorbike 4", 7500, BikeTunings.For(3),
            new BikeLook(new Color(0.12f, 0.12f, 0.14f), new Color(1f, 0.78f, 0.05f), new Color(1f, 0.78f, 0.05f),
                WheelRadius: 0.32f, Wheelbase: 1.55f, SeatHeight: 0.85f, TankLength: 0.7f, Fairing: true, Knobbly: false, Number: 4)),
        new("Motorbike 5", 10000, BikeTunings.For(4),
            new BikeLook(new Color(1f, 0.48f, 0.06f), new Color(0.12f, 0.2f, 0.42f), new Color(0.2f, 0.2f, 0.22f),
                WheelRadius: 0.38f, Wheelbase: 1.6f, SeatHeight: 1.08f, TankLength: 0.76f, Number: 5)),
        new("Motorbike 6", 15000, BikeTunings.For(5),
            new BikeLook(new Color(0.55f, 0.16f, 0.78f), new Color(0.95f, 0.95f, 0.98f), new Color(0.9f, 0.2f, 0.55f),
                WheelRadius: 0.34f, Wheelbase: 1.62f, SeatHeight: 0.88f, TankLength: 0.74f, Fairing: true, Knobbly: false, Number: 6)),
    };

    /// <summary>
    /// The first rider is free, and here all three ratings rise with the price.
    /// </summary>
    public static readonly Rider[] Riders =
    {
        new("Dusty", 0, 0.55f, 0.50f, 0.45f,
            new RiderLook(new Color(0.10f, 0.35f, 0.85f), new Color(0.12f, 0.14f, 0.30f), new Color(0.98f, 0.98f, 0.98f), new Color(0.95f, 0.25f, 0.15f))),
        new("Blaze", 1500, 0.60f, 0.62f, 0.66f,
            new RiderLook(new Color(0.86f, 0.16f, 0.12f), new Color(0.14f, 0.14f, 0.16f), new Color(1f, 0.72f, 0.1f), new Color(1f, 0.95f, 0.9f), 1.03f)),
        new("Viper", 3000, 0.70f, 0.76f, 0.72f,
            new RiderLook(new Color(0.16f, 0.62f, 0.28f), new Color(0.1f, 0.18f, 0.12f), new Color(0.12f, 0.12f, 0.14f), new Color(0.7f, 1f, 0.3f), 0.98f)),
        new("Nova", 6000, 0.82f, 0.88f, 0.92f,
            new RiderLook(new Color(0.58f, 0.2f, 0.8f), new Color(0.18f, 0.12f, 0.3f), new Color(0.95f, 0.95f, 1f), new Color(0.3f, 0.9f, 1f), 1.01f)),
    };

    /// <summary>Track i is "Track # 0" + (i + 1): the unlock key that a won career race writes for the next track matches.</summary>
    public static string TrackName(int index) => "Track # 0" + (index + 1);

    /// <summary>The scene a track's races run in.</summary>
    public static string TrackScene(int index) => "RaceTrack" + (index + 1);

    /// <summary>
    /// Must not exceed the number of entries in trackTypes, or Tracks runs past the end of that
    /// table.
    /// </summary>
    public const int TrackCount = 10;

    /// <summary>
    /// Entry i is the race type of track i, so moving an entry changes which track gets it.
    /// </summary>
    static readonly RaceType[] trackTypes =
    {
        RaceType.Circuit, RaceType.Circuit, RaceType.LapKnockout, RaceType.TimeTrial, RaceType.Elimination,
        RaceType.Checkpoints, RaceType.Circuit, RaceType.LapKnockout, RaceType.Elimination, RaceType.Circuit,
    };

    /// <summary>Each track's lap in km, as its course lays it.</summary>
    static readonly float[] lapKm = { 1.2f, 1.4f, 1.3f, 1.5f, 1.4f, 1.5f, 1.6f, 1.4f, 1.5f, 1.8f };

    /// <summary>
    /// Fresh track records (the menu changes laps, opponents and types in them). Each is a fair first race: Easy
    /// riders, two or three laps, more of them on the later tracks; the player sets the difficulty up on the panel.
    /// </summary>
    public static MenuTrack[] Tracks()
    {
        var tracks = new MenuTrack[TrackCount];
        for (int i = 0; i < tracks.Length; i++)
            tracks[i] = new MenuTrack
            {
                name = TrackName(i),
                sceneName = TrackScene(i),
                trackLength = lapKm[i].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km",
                raceType = trackTypes[i],
                aiDifficulty = AIDifficulty.Easy,
                laps = 2 + i % 2,
                aiCount = Math.Min(5, 2 + i / 2),
                price = i == 0 ? 0 : 1000 + 750 * (i - 1),
                coinsRewardAfterCompletion = 500 + 250 * i,
                unlocked = i == 0,
            };
        return tracks;
    }
}
