namespace Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fill with the clear colour, then draw.</summary>
    SolidColor,
    /// <summary>Keep the colour of cameras drawn earlier, clear only depth.</summary>
    DepthOnly,
    /// <summary>Draw over whatever is there.</summary>
    Nothing,
}
