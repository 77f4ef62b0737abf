/*
 * Builds the consent dialog as a tree of UI objects under one canvas and leaves its behaviour to a
 * VLK_ConsentScript on the canvas root. Build adds that script before the dialog, because the two
 * links and both answer buttons take its methods as their click handlers. The dialog is then laid
 * out from top to bottom and left hidden for the script to show. LinkButton makes the links, which
 * look like underlined text but are full buttons.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Presentation.Ui;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The first scene at start: the consent dialog over the game's backdrop.</summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    static readonly Color Ink = UiTheme.Ink, Muted = UiTheme.InkMuted, Link = UiTheme.Link, Accent = UiTheme.Accent;

    public static void Build()
    {
        new SceneObject("Analytics").AddComponent<Core.AnalyticsReporter>(); // the first scene starts the analytics client
        var root = UiKit.Canvas(Name);
        UiKit.Image(root, Color.White, UiSprites.VerticalGradient(new Color(0.06f, 0.09f, 0.2f), new Color(0.2f, 0.1f, 0.26f), "ConsentBackdrop"));
        var consent = root.AddComponent<VLK_ConsentScript>();
        consent.PrivacyPolicyLink = GameConfiguration.PrivacyPolicyLink;
        consent.TermConditionsLink = GameConfiguration.TermConditionsLink;

        // the dialog must be the first child: the consent script finds it there
        var dialog = UiKit.Node("Dialog", root, new Vector2(0.5f, 0.5f), new Vector2(720, 470));
        // The negative insets let the shadow reach past the dialog's edges, and it is created
        // before the panel so that the panel lies over its middle.
        var shadow = UiKit.Stretch("Shadow", dialog, -30, -22, -30, -38);
        UiKit.Image(shadow, UiTheme.Shadow, UiTheme.ShadowSprite, sliced: true);
        UiKit.Image(UiKit.Stretch("Panel", dialog), UiTheme.Paper, UiTheme.DialogSprite, sliced: true);
        // An anchor y of 0 is the dialog's top edge and offsets grow downwards. This bar covers 26
        // to 34, the title 48 to 104, the body 116 to 236 and the links 262 to 306, so a taller
        // element means moving those below it.
        UiKit.Image(UiKit.Node("Accent", dialog, new Vector2(0.5f, 0), new Vector2(96, 8), new Vector2(0, 26), new Vector2(0.5f, 0)),
            Accent, UiTheme.PillSprite, sliced: true);

        UiKit.Label(UiKit.Node("Title", dialog, new Vector2(0.5f, 0), new Vector2(640, 56), new Vector2(0, 48), new Vector2(0.5f, 0)),
            "Before you ride", 40, Ink, bold: true);
        var body = UiKit.Label(UiKit.Node("Body", dialog, new Vector2(0.5f, 0), new Vector2(600, 120), new Vector2(0, 116), new Vector2(0.5f, 0)),
            "MotoStunt shows adverts and counts how the game is played, so it can stay free and keep getting better. " +
            "Please read how we use your data, then tell us if you agree.", 21, Muted);
        body.LineSpacing = 1.1f;

        LinkButton("Privacy Policy", dialog, new Vector2(-150, 262), "Privacy Policy").OnClick.Add(consent.openPrivacyPolicy);
        LinkButton("Terms", dialog, new Vector2(150, 262), "Terms & Conditions").OnClick.Add(consent.openTermPolicy);

        // These two hang from the bottom edge (anchor y of 1), so the negative y lifts them into
        // the dialog. Their centres are 300 apart and each is 270 wide, which leaves a gap of 30.
        var no = UiKit.Button("Decline", dialog, new Vector2(0.5f, 1), new Vector2(270, 64), new Vector2(-150, -40),
            "Decline", UiTheme.Quiet, Muted);
        no.OnClick.Add(consent.No);
        var yes = UiKit.Button("Accept", dialog, new Vector2(0.5f, 1), new Vector2(270, 64), new Vector2(150, -40),
            "Accept", Accent, Color.White);
        yes.OnClick.Add(consent.Yes);
        yes.Owner.AddComponent<UiFocusDefault>();
        root.AddComponent<UiNavigator>();

        dialog.SetActive(false); // shown by the consent script when the question is still open
    }

    static Button LinkButton(string name, SceneObject parent, Vector2 position, string caption)
    {
        var o = UiKit.Node(name, parent, new Vector2(0.5f, 0), new Vector2(260, 44), position, new Vector2(0.5f, 0));
        UiKit.Image(o, new Color(1, 1, 1, 0)); // catches the pointer over the whole link
        var b = o.AddComponent<Button>();
        // The label is the target graphic, so the highlight and pressed colours act on the visible
        // text and not on the transparent image.
        b.TargetGraphic = UiKit.Label(UiKit.Stretch("Text", o), caption, 22, Link, bold: true);
        b.HighlightedColor = new Color(0.75f, 0.85f, 1f);
        b.PressedColor = new Color(0.6f, 0.6f, 0.7f);
        // The underline's width is estimated from the caption's length, not measured: 14
        // characters give 161 and 18 give 207. From 23 characters on (264.5) it would be wider
        // than the 260 of the link itself.
        UiKit.Image(UiKit.Node("Underline", o, new Vector2(0.5f, 1), new Vector2(caption.Length * 11.5f, 2), new Vector2(0, -4), new Vector2(0.5f, 1)),
            new Color(Link.R, Link.G, Link.B, 0.6f));
        return b;
    }
}
