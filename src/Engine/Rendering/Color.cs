/*
 * Holds an immutable RGBA value and the operations on it: component-wise arithmetic, blending,
 * conversion to bytes and vectors, and parsing from text. Parsing runs through the span overload
 * of TryParse, which trims the text and then reads "#" forms as hex digits or passes the rest to
 * TryNamed. Both routes build their result with FromBytes, so parsed components are multiples of
 * 1/255. Arithmetic leaves components unclamped; they are limited to 0..255 when read as bytes.
 */
using System.Globalization;

namespace Engine.Rendering;

/// <summary>A linear RGBA colour with components in [0, 1] (not clamped while computing).</summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>
    /// FrameSignature hashes a colour from its raw memory in 8-byte and then 4-byte steps, so the
    /// struct must stay unmanaged with a size divisible by four.
    /// </summary>
    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    /// <summary>
    /// Full green, which TryParse calls "lime"; the text "green" gives 0x008000, about (0, 0.502,
    /// 0).
    /// </summary>
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Grey => Gray;
    public static Color Clear => new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>(R, G, B, A), for code that animates vectors (tweens).</summary>
    public System.Numerics.Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t to 0..1, so the blend stays between a and b; a NaN t fails both tests and
        // reaches the result.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too: White * 0.5f has alpha 0.5. Follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Component as a byte, clamped and rounded (0..255).</summary>
    public static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>
    /// Rounds to nearest, so 0.5 gives 128, and a byte that went in through FromBytes comes back
    /// unchanged.
    /// </summary>
    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>"#RRGGBB", "#RRGGBBAA", "#RGB" or a colour name (white, red, orange, ...), without regard to case.</summary>
    public static bool TryParse(string text, out Color color) => TryParse(text.AsSpan(), out color);

    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Failure leaves transparent black, the same value as Clear, so only the returned bool
        // tells the two apart.
        color = default;
        text = text.Trim();
        if (text.Length == 0) return false;
        if (text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length == 3)
            {
                if (!Hex(hex[0], out int r) || !Hex(hex[1], out int g) || !Hex(hex[2], out int b)) return false;
                // Multiplying by 17 repeats the digit: A is 10, and 170 is 0xAA, so "#FA0" equals
                // "#FFAA00".
                color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
                return true;
            }
            if (hex.Length != 6 && hex.Length != 8) return false;
            // This style admits no sign, "0x" prefix or inner spaces, and eight digits just fill a
            // uint.
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            // Appends an opaque alpha so both lengths unpack alike: 0x112233 becomes 0x112233FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return TryNamed(text, out color);
    }

    static bool Hex(char c, out int v)
    {
        v = c >= '0' && c <= '9' ? c - '0' : c >= 'a' && c <= 'f' ? c - 'a' + 10 : c >= 'A' && c <= 'F' ? c - 'A' + 10 : -1;
        return v >= 0;
    }

    static bool TryNamed(ReadOnlySpan<char> name, out Color c)
    {
        c = default;
        Span<char> lower = stackalloc char[16];
        // Keeps the lowercase copy within the stack buffer; a name added below must be lowercase
        // and at most 16 characters to match.
        if (name.Length > lower.Length) return false;
        int n = name.ToLowerInvariant(lower);
        uint rgb;
        switch (lower[..n])
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            case "green": rgb = 0x008000; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "lime": rgb = 0x00FF00; break;
            case "maroon": rgb = 0x800000; break;
            case "navy": rgb = 0x000080; break;
            case "olive": rgb = 0x808000; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "red": rgb = 0xFF0000; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "teal": rgb = 0x008080; break;
            case "white": rgb = 0xFFFFFF; break;
            case "yellow": rgb = 0xFFFF00; break;
            default: return false;
        }
        c = FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>
    /// Exact comparison without tolerance: Gray (0.5) differs from the parsed "gray" (128/255,
    /// about 0.502).
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>
    /// For display only: TryParse does not accept this form. The invariant culture keeps the
    /// decimal point a dot.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
