using Engine.Rendering;

namespace Engine.UI;

/// <summary>A background rectangle: an image that starts as translucent white.</summary>
public class Panel : Image
{
    public Panel()
    {
        Color = new Color(1, 1, 1, 100 / 255f);
    }
}
