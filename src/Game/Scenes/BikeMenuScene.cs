/*
 * Puts the whole menu together in one call: light and camera, the stage, the models, then the
 * MenuManager and the panels that work on it. The bikes, riders and tracks come from
 * MenuCatalogue, and each entry's model and data are paired at the same index in the arrays given
 * to the manager. Those arrays, the colours and the click sound are in place before the panel
 * builders run, since each builder is handed the manager. All panels share one canvas.
 */
#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Content;
using Game.Menu;
using Game.Menu.Panels;
using Game.Presentation.Ui;
using Game.Racing;
using Game.Sound;

namespace Game.Scenes;

/// <summary>
/// The main menu: a showroom (the bike on its turntable, the riders on their stage) behind the panels of every
/// state, each built by its own builder, and the menu controller with the catalogue of bikes, riders and tracks.
/// </summary>
public static class BikeMenuScene
{
    public const string Name = "BikeMenu";

    public static void Build()
    {
        // Any ride on the player's own course is over once the menu is built, so its state is
        // ended before anything else is set up.
        Level.Rules.OwnCourseRide.End();
        RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.58f);
        RenderSettings.Fog = false;
        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = Engine.Mathx.Mathx.Euler(42f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.9f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClip = 120f;
        camera.ClearColor = new Color(0.05f, 0.06f, 0.12f);
        cam.AddComponent<ShowroomCamera>();
        cam.AddComponent<CalmRedraw>(); // a menu: its turning bike may be drawn at half the rate while the player looks

        var stage = ShowroomArt.BuildStage(null);
        // Found by name and used without a null check: the stage from ShowroomArt must have a
        // child called "Turntable".
        stage.Transform.Find("Turntable").Owner.AddComponent<Turntable>();

        var bikes = new SceneObject("Bikes");
        // Sized by the catalogue, so a new entry there gets its model and menu record without a
        // change here.
        var vehicles = new MenuVehicle[MenuCatalogue.Bikes.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var entry = MenuCatalogue.Bikes[i];
            var model = ShowroomArt.BuildBike(bikes, entry.Name, entry.Look, out var body, out var rims);
            // The angle is in radians: -0.5 turns the bike by about 29 degrees from facing
            // straight.
            model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
            // The index is the bike's identity here: Prime gets it, and the resource name is built
            // from it, counting from one (index 0 is "Bike1"). Reordering the catalogue moves both
            // to other bikes.
            PaintShop.Prime(i, body, rims);
            // Only the first bike is marked unlocked; the others start locked with their catalogue
            // price.
            vehicles[i] = new MenuVehicle
            {
                name = entry.Name, resourceName = "Bike" + (i + 1), vehicle = model, price = entry.Price, unlocked = i == 0,
                vehicleBody = body, VehicleRims = rims,
                tuning = entry.Tuning,
            };
        }

        var riders = new SceneObject("Riders");
        riders.AddComponent<RiderLineup>();
        var players = new MenuPlayers[MenuCatalogue.Riders.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var entry = MenuCatalogue.Riders[i];
            var model = ShowroomArt.BuildRider(riders, entry.Name, entry.Look, out var suit);
            // The riders stand in a row one unit apart, the first at x = 5.6, the third at 7.6;
            // the bikes get no such offset and share one place.
            model.Transform.LocalPosition = new Vector3(5.6f + i, 0.1f, 0.2f);
            players[i] = new MenuPlayers
            {
                name = entry.Name, resourceName = "Rider" + (i + 1), vehicle = model, price = entry.Price, unlocked = i == 0,
                vehicleBody = suit, health = entry.Health, skill = entry.Skill, stunt = entry.Stunt,
            };
        }

        var tracks = MenuCatalogue.Tracks();
        // The previews are set on the same array that goes to the manager below, and are chosen by
        // position, so track order and preview order must agree.
        for (int i = 0; i < tracks.Length; i++) tracks[i].image = TrackPreviewArt.Build(i);

        var sound = new SceneObject("Sound Manager");
        sound.AddComponent<SoundManager>();

        var menuObject = new SceneObject("Menu Manager");
        var m = menuObject.AddComponent<MenuManager>();
        m.menuVehicles = vehicles;
        m.menuPlayers = players;
        m.menuTracks = tracks;
        m.bodyColors = PaintShop.BodyColors();
        m.rims = PaintShop.Rims();
        m.rotateSpeed = 18f;
        // Set up inside the callback and told not to play on creation, so that opening the menu
        // makes no click.
        m.ButtonClick = menuObject.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.ButtonClick;
            s.PlayOnCreate = false;
        });

        var canvas = UiKit.Canvas("Menu UI");
        // UiKit.Canvas returns the scene object, while the manager needs the canvas component on
        // it.
        m.canvas = canvas.GetComponent<Engine.UI.Canvas>();
        canvas.AddComponent<UiNavigator>();
        MainPanelBuilder.Build(m, canvas);
        BikePanelBuilder.Build(m, canvas);
        RiderPanelBuilder.Build(m, canvas);
        HelmetPanelBuilder.Build(m, canvas);
        TrackPanelBuilder.Build(m, canvas);
        CustomizePanelBuilder.Build(m, canvas);
        MenuHeaderBuilder.Build(m, canvas);
        // The grid gets the number of desert courses from DesertCourses, so it follows the course
        // list.
        DesertGridPanelBuilder.Build(m, canvas, DesertCourses.Count, menuObject);
        StuntGridPanelBuilder.Build(m, canvas);
        ReplaysPanelBuilder.Build(m, canvas);
        SettingsPanelBuilder.Build(m, canvas);
        ControlsPanelBuilder.Build(m, canvas);
        PromptPanelBuilder.Build(m, canvas);
        NameEntryPanelBuilder.Build(m, canvas);
        NoticePanelBuilder.Build(m, canvas);
        MenuLoadingPanelBuilder.Build(m, canvas);
        MenuAdsBuilder.Build(m, canvas);
    }
}
