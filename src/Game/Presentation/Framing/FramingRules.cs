namespace Game.Presentation.Framing;

/// <summary>What every riding camera keeps to, as shares of the view.</summary>
public sealed class FramingRules
{
    /// <summary>The bike stays inside this central share of the view's width and height.</summary>
    public float Inner = 0.70f;

    /// <summary>The bike is never drawn shorter than this share of the view's height.</summary>
    public float MinHeight = 1f / 12f;

    /// <summary>Anything drawn between the camera and the bike is at most this opaque.</summary>
    public float MaxOccluderOpacity = 0.35f;

    /// <summary>The ground's front face covers at most this share of the view.</summary>
    public float MaxFace = 1f / 3f;

    public static readonly FramingRules Standard = new();

    /// <summary>The edge of the allowed band, from 0 (left or top) to 1.</summary>
    public float Low => (1f - Inner) * 0.5f;

    public float High => 1f - Low;
}
