#nullable enable
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Input;

namespace Desktop.Tests;

/// <summary>Lines of an input script for the window runs: clicks at a point and key taps, at given script times.</summary>
internal static class InputLines
{
    /// <summary>The frame time of the scripted window runs: with it the script's times fall on the frames they name.</summary>
    public const double FrameSeconds = 0.0166667;

    public static void Key(StringBuilder sb, double t, string key) =>
        sb.Append(InputScript.FormatTime(t)).Append(" down ").Append(key).Append('\n')
          .Append(InputScript.FormatTime(t + 0.05)).Append(" up ").Append(key).Append('\n');

    public static void Click(StringBuilder sb, double t, Vector2 at)
    {
        sb.Append(InputScript.FormatTime(t)).Append(" pointer ").Append(at.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ')
            .Append(at.Y.ToString("0.#", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(InputScript.FormatTime(t + 0.1)).Append(" down mouseleft\n").Append(InputScript.FormatTime(t + 0.2)).Append(" up mouseleft\n");
    }

    /// <summary>The script time at which a tap lands on frame <paramref name="frame"/> (1 the first) of a run started with the script.</summary>
    public static double AtFrame(int frame) => (frame - 1.5) * FrameSeconds;
}
