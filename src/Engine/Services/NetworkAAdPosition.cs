namespace Engine.Services;

/// <summary>Where network A puts a banner; the first is the top of the screen.</summary>
public enum NetworkAAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
