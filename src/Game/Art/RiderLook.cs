using Engine.Rendering;

namespace Game.Art;

/// <summary>A rider's kit: suit, trousers, helmet and visor colours, and a build.</summary>
public sealed record RiderLook(Color Suit, Color Pants, Color Helmet, Color Stripe, float Height = 1f);
