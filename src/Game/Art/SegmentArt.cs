#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>Numbers and a few letters drawn as lit bars, as on a starting board: one character a metre wide and two high at scale 1.</summary>
public static class SegmentArt
{
    // bars a to g: top, top right, bottom right, bottom, bottom left, top left, middle
    static readonly (Vector2 centre, bool across)[] Bars =
    {
        (new(0, 0.9f), true), (new(0.45f, 0.45f), false), (new(0.45f, -0.45f), false), (new(0, -0.9f), true),
        (new(-0.45f, -0.45f), false), (new(-0.45f, 0.45f), false), (new(0, 0), true),
    };

    static Mesh? across, upright;

    /// <summary>Which bars a character lights; none for a character it cannot show.</summary>
    public static int Mask(char c) => c switch
    {
        '0' or 'O' => 0b0111111,
        '1' => 0b0000110,
        '2' => 0b1011011,
        '3' => 0b1001111,
        '4' => 0b1100110,
        '5' or 'S' => 0b1101101,
        '6' => 0b1111101,
        '7' => 0b0000111,
        '8' => 0b1111111,
        '9' => 0b1101111,
        'G' => 0b0111101,
        _ => 0,
    };

    public static SceneObject Digit(SceneObject parent, char c, Vector3 at, float scale, Material lit)
    {
        across ??= MeshFactory.Box(0.8f, 0.16f, 0.08f, "SegmentAcross");
        upright ??= MeshFactory.Box(0.16f, 0.8f, 0.08f, "SegmentUpright");
        var o = new SceneObject("Digit " + c, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale);
        int mask = Mask(char.ToUpperInvariant(c));
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            if ((mask & (1 << bar)) == 0) continue;
            var (centre, isAcross) = Bars[bar];
            ArtBuilder.Part(o, "Bar" + bar, isAcross ? across : upright, lit, new Vector3(centre, -0.05f));
        }
        return o;
    }
}
