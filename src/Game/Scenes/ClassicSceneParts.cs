using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.Core;
using Game.Level;
using Game.Level.Ride;
using Game.Menu;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>What the older bike brings to a gameplay scene: its templates, its on-screen controls, its flip effects and the score HUD.</summary>
public static class ClassicSceneParts
{
    /// <summary>The older bike's templates, one per paint; the ones ridden are the player selection's players.</summary>
    public static SceneObject[] Templates(GamePlaySetup setup, VLK_GameController controller)
    {
        var templates = new SceneObject("ClassicBikeTemplates");
        var players = new Gameplay_PlayerProps[setup.Paints.Length];
        var roots = new SceneObject[players.Length];
        for (int p = 0; p < players.Length; p++)
        {
            var paint = new Material(setup.Paints[p], null, "ClassicPaint" + p);
            var rims = ArtPalette.Rim.Clone("ClassicRims" + p);
            roots[p] = ClassicBikeFactory.BuildTemplate(templates, "ClassicBike" + p, paint, rims);
            BikeDress.Put(roots[p], p, setup.Paints[p], -1, 0, 0);
            players[p] = new Gameplay_PlayerProps { player = roots[p] };
        }
        controller.playerProps = players;
        return roots;
    }

    /// <summary>
    /// The on-screen buttons, switched on: the desert bike's panel, whose <see cref="BikeControls"/> copy its
    /// buttons for the older bike.
    /// </summary>
    public static void Controls(int sortOrder)
    {
        var controls = new SceneObject("Bike Controls UI");
        controls.AddComponent<Canvas>().SortOrder = sortOrder;
        BikeButtonPanel.ForDesertBike(controls).Owner.SetActive(true);
    }

    /// <summary>
    /// The sparks the older bike fires when it lands a flip, in front of the camera where the bike finds them by name,
    /// then the score card where the lives card would be, its pop-up, and the score line of the win panel.
    /// </summary>
    public static ScoreHud Hud(LevelUi ui, VLK_GameController controller)
    {
        // the scene is still being built: its camera is not the main one yet; the sparks go on the drawn camera, the
        // framing on the follow rig it takes its pose from
        var cam = SceneObject.FindFirstOfType<Presentation.SmoothFollow>(includeInactive: true);
        var drawn = SceneObject.Find("Main Camera") ?? cam?.Owner;
        if (drawn != null)
        {
            FlipFlash(drawn, "backflip particle", new Color(1f, 0.85f, 0.2f));
            FlipFlash(drawn, "frontflip particle", new Color(0.3f, 0.9f, 1f));
        }
        if (cam != null)
        {
            // the older bike's courses drop deep and rise steep: near the ground the view rides above the bike
            // instead of dropping ahead of its falls, so pipe walls and landings do not fill it, and high in the air
            // it comes down to the bike so the landing shows; it pulls out less with speed, and falls back behind the
            // bike as it climbs a wall, so the wall's face never stands between them
            var lead = cam.Owner.GetComponent<Presentation.CameraLead>();
            if (lead != null)
            {
                lead.maxDrop = 0f;
                lead.rise = 4f;
                lead.riseFade = 4f;
                lead.riseHigh = 0f;
                lead.riseReturn = 2.5f;
                lead.pullOut.max = 6f;
                lead.restLead = 3f;
                lead.leadTime = 0.45f;
                lead.climbLead = 0.8f;
                lead.easing = 4f;
            }
        }
        // no lives on this bike: the score takes their card's place
        ui.Lives?.Owner.Parent?.SetActive(false);

        var hud = ui.Hud.AddComponent<ScoreHud>();
        hud.controller = controller;
        var card = UiKit.Panel("Score", ui.Hud, UiTheme.Hud);
        card.Rect.Place(UiKit.TopLeft, new Vector2(190, 76), new Vector2(20, 18));
        card.RaycastTarget = false;
        UiKit.Text(card.Owner, "SCORE", 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(18, 8, 80, 36);
        hud.score = UiKit.Text(card.Owner, "0", 30, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        hud.score.Owner.Name = "Score text";
        hud.score.Rect.Stretch(80, 4, 14, 32);
        hud.score.BestFit = true;
        hud.score.WordWrap = false;
        hud.best = UiKit.Text(card.Owner, "BEST --", 17, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        hud.best.Owner.Name = "Best score text";
        hud.best.Rect.Stretch(18, 42, 12, 6);
        hud.best.BestFit = true;
        hud.best.WordWrap = false;

        var pop = UiKit.Node("Score popup", ui.Hud, new Vector2(0.5f, 0.36f), new Vector2(420, 110));
        hud.popup = pop.AddComponent<UiGroup>();
        hud.popup.BlocksPointer = false;
        var shadow = UiKit.Text(pop, "", 64, UiTheme.Shadow, bold: true);
        shadow.Rect.Stretch(3, 4, -3, 34);
        hud.popupText = UiKit.Text(pop, "", 64, UiTheme.Title, bold: true);
        hud.popupText.Owner.Name = "Score popup text";
        hud.popupText.Rect.Stretch(0, 0, 0, 30);
        pop.AddComponent<ShadowCopy>().Set(hud.popupText, shadow);
        hud.popupCaption = UiKit.Text(pop, "", 24, UiTheme.Text, bold: true);
        hud.popupCaption.Owner.Name = "Score popup caption";
        hud.popupCaption.Rect.Stretch(0, 78, 0, 0);

        var win = controller.Game_Elements?.LevelComplete;
        var winCard = win != null ? win.Transform.Find("Card edge/Card")?.Owner : null;
        if (winCard != null)
        {
            hud.winLine = UiKit.Text(winCard, "", UiTheme.BodySize + 4, UiTheme.Title, bold: true);
            hud.winLine.Owner.Name = "Score line";
            hud.winLine.Rect.Place(new Vector2(0.5f, 0.245f), new Vector2(560, 34));
            hud.winLine.BestFit = true;
            hud.winLine.WordWrap = false;
            // the ride's time goes under the figures, the score takes its line
            winCard.Transform.Find("Time line")?.Owner.GetComponent<UiRect>()?.Place(new Vector2(0.5f, 0.66f), new Vector2(560, 30));
        }
        var reason = controller.Game_Elements?.LevelFailed?.Transform.Find("Card edge/Card/Reason text")?.Owner.GetComponent<Label>();
        if (reason != null) reason.Text = "A fall before the first checkpoint ends the run.";
        return hud;
    }

    /// <summary>One big flash a landed flip fires, a little in front of the camera.</summary>
    static void FlipFlash(SceneObject camera, string name, Color colour)
    {
        var o = new SceneObject(name, camera);
        o.Transform.LocalPosition = new Vector3(0, 1.6f, 6f);
        o.Transform.LocalRotation = Mathx.Euler(-90f, 0, 0);
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnCreate = false;
        e.Looping = false;
        e.Rate = 0;
        e.Speed = 0.6f;
        e.Size = 1.4f;
        e.EndSizeScale = 2.2f;
        e.Lifetime = 0.45f;
        e.StartColor = colour;
        e.EndColor = new Color(colour.R, colour.G, colour.B, 0);
        e.WorldSpace = false;
        e.Additive = true;
        e.MaxParticles = 4;
    }
}
