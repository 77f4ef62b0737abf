namespace Desktop.Rendering;

/// <summary>Draws the interface canvases over the scene.</summary>
internal sealed class CanvasRenderer
{
    readonly FontSet fonts;
    readonly TextureCache textures;

    public CanvasRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Draw(int frame)
    {
    }
}
