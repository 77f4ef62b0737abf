#nullable disable
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Core;

namespace Game.Bike;

/// <summary>Dresses the helmet material (shared by every helmet that uses it) with the chosen helmet's texture.</summary>
public class helmetTextureSetting : Behaviour
{
    public Texture[] textures = Array.Empty<Texture>();
    public Material helmetMat;

    public override void OnStarted()
    {
        int helmet = GameManager.Instance.currentHelmet;
        Log.Info("in game setting " + helmet);
        if (helmetMat == null || textures == null || helmet < 0 || helmet >= textures.Length) return;
        helmetMat.MainTexture = textures[helmet];
    }

    /// <summary>A helmet material showing helmet 0, and the setting on <paramref name="o"/> that puts the chosen helmet on it when the ride starts.</summary>
    public static Material Wear(SceneObject o, string name)
    {
        var mat = new Material(Color.White, HelmetArt.Textures[0], name);
        var setting = o.AddComponent<helmetTextureSetting>();
        setting.textures = HelmetArt.Textures;
        setting.helmetMat = mat;
        return mat;
    }
}
