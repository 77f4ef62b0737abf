namespace Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn on top of everything, after all cameras.</summary>
    Overlay,
    /// <summary>Drawn by its camera right after that camera's scene (a later camera or an overlay covers it).</summary>
    Camera,
}
