using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Lighting of the whole scene besides the directional light. Back to the defaults in every new world.</summary>
public static class RenderSettings
{
    static GameLoop? world;
    static Color ambient;
    static bool fog;
    static Color fogColor;
    static float fogStart, fogEnd;

    static void Check()
    {
        if (ReferenceEquals(world, GameLoop.Current)) return;
        world = GameLoop.Current;
        ambient = new Color(0.35f, 0.38f, 0.45f);
        fog = false;
        fogColor = new Color(0.7f, 0.75f, 0.8f);
        fogStart = 50;
        fogEnd = 300;
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientColor { get { Check(); return ambient; } set { Check(); ambient = value; } }
    public static bool Fog { get { Check(); return fog; } set { Check(); fog = value; } }
    public static Color FogColor { get { Check(); return fogColor; } set { Check(); fogColor = value; } }
    /// <summary>Linear fog from this distance...</summary>
    public static float FogStart { get { Check(); return fogStart; } set { Check(); fogStart = value; } }
    /// <summary>...to full fog at this one.</summary>
    public static float FogEnd { get { Check(); return fogEnd; } set { Check(); fogEnd = value; } }
}
