using Engine.Rendering;
using Game.Art;

namespace Game.Presentation.Ui;

/// <summary>The one palette, type sizes and sprites of every screen: dark cards with an orange edge for the game's panels, a light card for the start-up dialog.</summary>
public static class UiTheme
{
    // dark panels (level panels, menu)
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = new(0.11f, 0.13f, 0.19f, 0.96f);
    public static readonly Color CardRaised = new(0.16f, 0.19f, 0.27f, 0.98f);
    public static readonly Color CardEdge = new(0.98f, 0.67f, 0.16f);
    public static readonly Color Hud = new(0.06f, 0.07f, 0.11f, 0.72f);
    public static readonly Color Title = new(1f, 0.8f, 0.25f);
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.68f, 0.72f, 0.8f);
    public static readonly Color Win = new(0.45f, 0.9f, 0.4f);
    public static readonly Color Loss = new(1f, 0.38f, 0.32f);
    public static readonly Color Primary = new(0.98f, 0.6f, 0.1f);
    public static readonly Color Secondary = new(0.26f, 0.5f, 0.86f);
    public static readonly Color Neutral = new(0.35f, 0.38f, 0.46f);
    public static readonly Color Track = new(0.01f, 0.02f, 0.04f, 0.6f);
    public static readonly Color Fill = new(1f, 0.72f, 0.18f);
    public static readonly Color Focus = new(1f, 0.93f, 0.55f);

    // the light dialog of the start-up screens
    public static readonly Color Paper = new(0.985f, 0.985f, 1f);
    public static readonly Color Ink = new(0.09f, 0.11f, 0.2f);
    public static readonly Color InkMuted = new(0.33f, 0.36f, 0.45f);
    public static readonly Color Link = new(0.1f, 0.42f, 0.86f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color Quiet = new(0.9f, 0.91f, 0.94f);
    public static readonly Color Shadow = new(0, 0, 0, 0.55f);

    public const float TitleSize = 46, HeadingSize = 30, ButtonSize = 26, BodySize = 22, SmallSize = 18;

    /// <summary>Cards, panels and buttons.</summary>
    public static Sprite CardSprite => UiSprites.Card;
    /// <summary>Large dialogs.</summary>
    public static Sprite DialogSprite => UiSprites.Rounded;
    public static Sprite SmallSprite => UiSprites.RoundedSmall;
    public static Sprite PillSprite => UiSprites.Pill;
    /// <summary>The keyboard focus ring around a button.</summary>
    public static Sprite RingSprite => UiSprites.Ring;
    public static Sprite ShadowSprite => UiSprites.Shadow;
}
