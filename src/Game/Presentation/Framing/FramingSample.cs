using System.Globalization;
using System.Text;

namespace Game.Presentation.Framing;

/// <summary>One frame as the camera drew it: where the bike was on screen, how tall, what hid it, how much ground face showed.</summary>
public struct FramingSample
{
    /// <summary>False when there was no bike of the player's or no camera to measure.</summary>
    public bool Measured;

    /// <summary>The bike's projected bounds, shares of the view from its top-left.</summary>
    public float Left, Top, Right, Bottom;

    /// <summary>The bike's height as a share of the view's.</summary>
    public readonly float Height => Bottom - Top;

    /// <summary>The share of the view covered by the ground's front face.</summary>
    public float Face;

    /// <summary>The first piece drawn over the bike above the allowed opacity, or null.</summary>
    public string? Occluder;

    public float OccluderOpacity;

    public FramingFault Faults;

    public readonly bool Passed => Measured && Faults == FramingFault.None;

    /// <summary>What failed, in words: "bike at 0.91 of the width; ground face 41 %".</summary>
    public readonly string Describe()
    {
        if (!Measured) return "not measured";
        if (Faults == FramingFault.None) return "all bounds met";
        var s = new StringBuilder();
        void Add(string text)
        {
            if (s.Length > 0) s.Append("; ");
            s.Append(text);
        }
        var c = CultureInfo.InvariantCulture;
        if ((Faults & FramingFault.Outside) != 0)
        {
            var parts = new List<string>(4);
            if (Left < FramingRules.Standard.Low) parts.Add("left edge at " + Left.ToString("0.00", c));
            if (Right > FramingRules.Standard.High) parts.Add("right edge at " + Right.ToString("0.00", c));
            if (Top < FramingRules.Standard.Low) parts.Add("top at " + Top.ToString("0.00", c));
            if (Bottom > FramingRules.Standard.High) parts.Add("bottom at " + Bottom.ToString("0.00", c));
            Add("bike outside the centre (" + string.Join(", ", parts) + ")");
        }
        if ((Faults & FramingFault.Small) != 0) Add("bike " + (Height * 100f).ToString("0.0", c) + " % of the view high");
        if ((Faults & FramingFault.Occluded) != 0)
            Add("hidden by " + Occluder + " at " + (OccluderOpacity * 100f).ToString("0", c) + " % opacity");
        if ((Faults & FramingFault.Face) != 0) Add("ground face " + (Face * 100f).ToString("0", c) + " % of the view");
        return s.ToString();
    }

    /// <summary>How far the frame is from meeting the bounds; 0 when it meets them. Used to pick the worst frame.</summary>
    public readonly float Badness
    {
        get
        {
            if (!Measured || Faults == FramingFault.None) return 0f;
            var r = FramingRules.Standard;
            float b = 0f;
            b += MathF.Max(0f, r.Low - Left) + MathF.Max(0f, Right - r.High) + MathF.Max(0f, r.Low - Top) + MathF.Max(0f, Bottom - r.High);
            b += MathF.Max(0f, r.MinHeight - Height) * 4f;
            if (Occluder != null) b += OccluderOpacity;
            b += MathF.Max(0f, Face - r.MaxFace);
            return b + 0.001f;
        }
    }
}
