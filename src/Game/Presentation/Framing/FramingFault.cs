namespace Game.Presentation.Framing;

/// <summary>The rules a frame broke.</summary>
[Flags]
public enum FramingFault
{
    None = 0,
    /// <summary>Part of the bike outside the central band.</summary>
    Outside = 1,
    /// <summary>The bike drawn too small.</summary>
    Small = 2,
    /// <summary>Something of the course drawn over the bike.</summary>
    Occluded = 4,
    /// <summary>The ground's front face fills too much of the view.</summary>
    Face = 8,
}
