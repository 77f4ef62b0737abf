/*
 * Turns an EaseType and a progress value into an eased number. Evaluate deals with progress at or
 * beyond the ends itself, takes the curve's plain formula from Raw and subtracts a correction
 * built from two error tables. The static constructor fills those tables by running Raw at both
 * ends of each curve. TryParse and FromValue lead the other way, from names, enums or numbers to
 * an EaseType, through a table of names.
 */
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Easing curves: progress 0..1 in, eased progress out. Every curve gives exactly 0 at 0 and exactly 1 at 1;
/// curves whose textbook formula misses the ends by a hair (the exponential and elastic ones) are corrected
/// by a tiny linear term so they stay continuous there.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Static initialisers run from top to bottom and the error tables take their length from this
    /// array, so it must stay above them.
    /// </summary>
    static readonly EaseType[] all = Enum.GetValues<EaseType>();
    static readonly Dictionary<string, EaseType> byName = BuildNames();
    static readonly double[] startError = new double[all.Length];
    static readonly double[] endError = new double[all.Length];

    static Easing()
    {
        foreach (var e in all)
        {
            // The enum number is the index, so EaseType has to run from 0 without gaps, or the
            // class fails to initialise. For easeInExpo, Raw at 0 is 2^-10, so about 0.000977 is
            // stored here.
            startError[(int)e] = Raw(e, 0.0);
            endError[(int)e] = Raw(e, 1.0) - 1.0;
        }
    }

    public static IReadOnlyList<EaseType> All => all;

    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        int i = (int)ease;
        // As a uint a negative number becomes huge, so one comparison catches both sides; an
        // undefined ease is treated as number 0.
        if ((uint)i >= (uint)all.Length) i = 0;
        double x = t;
        // The start correction fades out while the end one fades in: easeInExpo at 0.5 gives
        // 0.03125 - 0.000977 * 0.5, about 0.03076. The result is not clamped, and easeInBack at
        // 0.5 is about -0.088.
        return (float)(Raw((EaseType)i, x) - startError[i] * (1.0 - x) - endError[i] * x);
    }

    /// <summary>Value between start and end at progress t along the curve.</summary>
    public static float Ease(EaseType ease, float start, float end, float t) => start + (end - start) * Evaluate(ease, t);

    /// <summary>Look an easing up by name without regard to case.</summary>
    public static bool TryParse(string name, out EaseType ease)
    {
        if (name != null && byName.TryGetValue(name.Trim(), out ease)) return true;
        // Callers must check the return value, because a failed lookup also yields a usable ease.
        ease = EaseType.linear;
        return false;
    }

    /// <summary>Easing from a table value: an <see cref="EaseType"/>, any enum or text naming one, or its number.</summary>
    public static EaseType FromValue(object? value, EaseType fallback)
    {
        switch (value)
        {
            case null: return fallback;
            case EaseType e: return e;
            case string s:
                if (TryParse(s, out var parsed)) return parsed;
                break;
            // Another enum is matched by its member's name; its number is ignored.
            case Enum other:
                if (TryParse(other.ToString(), out parsed)) return parsed;
                break;
            // Only an int in range counts as a number; a long, a float or the text "3" ends at the
            // warning.
            case int n when n >= 0 && n < all.Length:
                return (EaseType)n;
        }
        Log.Warning($"Tween: unknown ease type \"{value}\", using {fallback}");
        return fallback;
    }

    static Dictionary<string, EaseType> BuildNames()
    {
        var d = new Dictionary<string, EaseType>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Enum.GetValues<EaseType>()) d[e.ToString()] = e;
        return d;
    }

    const double C1 = 1.70158, C2 = C1 * 1.525, C3 = C1 + 1.0;
    /// <summary>
    /// Angular steps of the elastic waves: with x scaled by 10, C4 gives a period of 0.3 of the
    /// progress; with 20, C5 gives 0.225.
    /// </summary>
    const double C4 = 2.0 * Math.PI / 3.0, C5 = 2.0 * Math.PI / 4.5;

    /// <summary>
    /// Needs x within 0..1, as the circ roots and spring's power give NaN beyond it. An ease
    /// without a case runs linearly.
    /// </summary>
    static double Raw(EaseType ease, double x)
    {
        switch (ease)
        {
            case EaseType.linear: return x;
            case EaseType.spring:
                return (Math.Sin(x * Math.PI * (0.2 + 2.5 * x * x * x)) * Math.Pow(1.0 - x, 2.2) + x) * (1.0 + 1.2 * (1.0 - x));
            case EaseType.easeInQuad: return x * x;
            case EaseType.easeOutQuad: return 1.0 - (1.0 - x) * (1.0 - x);
            case EaseType.easeInOutQuad: return x < 0.5 ? 2.0 * x * x : 1.0 - Math.Pow(-2.0 * x + 2.0, 2) / 2.0;
            case EaseType.easeInCubic: return x * x * x;
            case EaseType.easeOutCubic: return 1.0 - Math.Pow(1.0 - x, 3);
            case EaseType.easeInOutCubic: return x < 0.5 ? 4.0 * x * x * x : 1.0 - Math.Pow(-2.0 * x + 2.0, 3) / 2.0;
            case EaseType.easeInQuart: return x * x * x * x;
            case EaseType.easeOutQuart: return 1.0 - Math.Pow(1.0 - x, 4);
            case EaseType.easeInOutQuart: return x < 0.5 ? 8.0 * x * x * x * x : 1.0 - Math.Pow(-2.0 * x + 2.0, 4) / 2.0;
            case EaseType.easeInQuint: return x * x * x * x * x;
            case EaseType.easeOutQuint: return 1.0 - Math.Pow(1.0 - x, 5);
            case EaseType.easeInOutQuint: return x < 0.5 ? 16.0 * Math.Pow(x, 5) : 1.0 - Math.Pow(-2.0 * x + 2.0, 5) / 2.0;
            case EaseType.easeInSine: return 1.0 - Math.Cos(x * Math.PI / 2.0);
            case EaseType.easeOutSine: return Math.Sin(x * Math.PI / 2.0);
            case EaseType.easeInOutSine: return -(Math.Cos(Math.PI * x) - 1.0) / 2.0;
            case EaseType.easeInExpo: return Math.Pow(2.0, 10.0 * x - 10.0);
            case EaseType.easeOutExpo: return 1.0 - Math.Pow(2.0, -10.0 * x);
            case EaseType.easeInOutExpo:
                return x < 0.5 ? Math.Pow(2.0, 20.0 * x - 10.0) / 2.0 : (2.0 - Math.Pow(2.0, -20.0 * x + 10.0)) / 2.0;
            case EaseType.easeInCirc: return 1.0 - Math.Sqrt(1.0 - x * x);
            case EaseType.easeOutCirc: return Math.Sqrt(1.0 - (x - 1.0) * (x - 1.0));
            case EaseType.easeInOutCirc:
                return x < 0.5
                    ? (1.0 - Math.Sqrt(1.0 - 4.0 * x * x)) / 2.0
                    : (Math.Sqrt(1.0 - Math.Pow(-2.0 * x + 2.0, 2)) + 1.0) / 2.0;
            case EaseType.easeInBounce: return 1.0 - OutBounce(1.0 - x);
            case EaseType.easeOutBounce: return OutBounce(x);
            case EaseType.easeInOutBounce:
                // Each half is a bounce at double speed and half height, the first one mirrored:
                // 0.25 gives (1 - 0.765625) / 2, about 0.117.
                return x < 0.5 ? (1.0 - OutBounce(1.0 - 2.0 * x)) / 2.0 : (1.0 + OutBounce(2.0 * x - 1.0)) / 2.0;
            case EaseType.easeInBack: return C3 * x * x * x - C1 * x * x;
            case EaseType.easeOutBack: return 1.0 + C3 * Math.Pow(x - 1.0, 3) + C1 * Math.Pow(x - 1.0, 2);
            case EaseType.easeInOutBack:
                return x < 0.5
                    ? Math.Pow(2.0 * x, 2) * ((C2 + 1.0) * 2.0 * x - C2) / 2.0
                    : (Math.Pow(2.0 * x - 2.0, 2) * ((C2 + 1.0) * (x * 2.0 - 2.0) + C2) + 2.0) / 2.0;
            case EaseType.easeInElastic: return -Math.Pow(2.0, 10.0 * x - 10.0) * Math.Sin((x * 10.0 - 10.75) * C4);
            case EaseType.easeOutElastic: return Math.Pow(2.0, -10.0 * x) * Math.Sin((x * 10.0 - 0.75) * C4) + 1.0;
            case EaseType.easeInOutElastic:
                return x < 0.5
                    ? -(Math.Pow(2.0, 20.0 * x - 10.0) * Math.Sin((20.0 * x - 11.125) * C5)) / 2.0
                    : Math.Pow(2.0, -20.0 * x + 10.0) * Math.Sin((20.0 * x - 11.125) * C5) / 2.0 + 1.0;
            default: return x;
        }
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Each branch shifts x to its own lowest point and adds
    /// that point's height: 0.5 becomes about -0.045, giving 0.015625 + 0.75 = 0.765625.
    /// </summary>
    static double OutBounce(double x)
    {
        const double n1 = 7.5625, d1 = 2.75;
        if (x < 1.0 / d1) return n1 * x * x;
        if (x < 2.0 / d1) { x -= 1.5 / d1; return n1 * x * x + 0.75; }
        if (x < 2.5 / d1) { x -= 2.25 / d1; return n1 * x * x + 0.9375; }
        x -= 2.625 / d1;
        return n1 * x * x + 0.984375;
    }
}
