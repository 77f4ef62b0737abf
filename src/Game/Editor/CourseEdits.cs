#nullable enable
using System.Globalization;
using System.Numerics;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// The editor's operations on a course: ground points added, moved, deleted and smoothed; pieces placed, moved,
/// turned, scaled, deleted, copied and pasted; values set. Each changes the words of the lines and nothing else, so
/// the loader reads the result as it reads any file; each returns false (or a reason) and changes nothing when it
/// cannot be done.
/// </summary>
public static class CourseEdits
{
    public const string GroundKeyword = "ground";

    /// <summary>How far past a ground line's ends a new point still joins it rather than starting a line of its own (metres).</summary>
    public const float JoinReach = 40f;

    // ---------------------------------------------------------------- ground

    /// <summary>The points of a ground line, or null when one of its words is not a number.</summary>
    public static List<Vector2>? Points(EditLine ground)
    {
        var points = new List<Vector2>(ground.Values.Count / 2);
        for (int i = 0; i + 1 < ground.Values.Count; i += 2)
        {
            if (!Number(ground.Values[i], out float x) || !Number(ground.Values[i + 1], out float y)) return null;
            points.Add(new Vector2(x, y));
        }
        return points;
    }

    static void SetPoints(EditLine ground, List<Vector2> points)
    {
        ground.Values.Clear();
        foreach (var p in points)
        {
            ground.Values.Add(Format(p.X));
            ground.Values.Add(Format(p.Y));
        }
    }

    /// <summary>
    /// A ground point at <paramref name="at"/>: into <paramref name="ground"/> when given, else into the ground line
    /// under it or near its ends, else a new ground line. Returns the line and the point's index.
    /// </summary>
    public static (EditLine line, int index)? AddPoint(CourseDocument doc, Vector2 at, EditLine? ground = null)
    {
        ground ??= NearestGround(doc, at.X);
        if (ground == null)
        {
            ground = new EditLine(GroundKeyword);
            doc.Lines.Add(ground);
        }
        var points = Points(ground);
        if (points == null) return null;
        int index = points.Count;
        for (int i = 0; i < points.Count; i++)
            if (points[i].X > at.X)
            {
                index = i;
                break;
            }
        points.Insert(index, at);
        SetPoints(ground, points);
        doc.Changed();
        return (ground, index);
    }

    /// <summary>The top-level ground line whose points reach over x, or end within <see cref="JoinReach"/> of it.</summary>
    public static EditLine? NearestGround(CourseDocument doc, float x)
    {
        EditLine? best = null;
        float bestDistance = JoinReach;
        foreach (var l in doc.Lines)
        {
            if (l.Keyword != GroundKeyword || Points(l) is not { Count: > 0 } p) continue;
            float d = x < p[0].X ? p[0].X - x : x > p[^1].X ? x - p[^1].X : 0;
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = l;
            }
        }
        return best;
    }

    /// <summary>Moves a point; its x stays between its neighbours' (a ground line runs left to right).</summary>
    public static bool MovePoint(CourseDocument doc, EditLine ground, int index, Vector2 to)
    {
        var points = Points(ground);
        if (points == null || index < 0 || index >= points.Count) return false;
        float x = to.X;
        if (index > 0) x = MathF.Max(x, points[index - 1].X);
        if (index < points.Count - 1) x = MathF.Min(x, points[index + 1].X);
        points[index] = new Vector2(x, to.Y);
        SetPoints(ground, points);
        doc.Changed();
        return true;
    }

    /// <summary>Deletes a point; a line left with no points goes.</summary>
    public static bool DeletePoint(CourseDocument doc, EditLine ground, int index)
    {
        var points = Points(ground);
        if (points == null || index < 0 || index >= points.Count) return false;
        points.RemoveAt(index);
        if (points.Count == 0) doc.Siblings(ground).Remove(ground);
        else SetPoints(ground, points);
        doc.Changed();
        return true;
    }

    /// <summary>
    /// Makes the stretch from point <paramref name="from"/> to point <paramref name="to"/> a smooth curve through its
    /// points, a point every <paramref name="step"/> metres; its ends stay where they are.
    /// </summary>
    public static bool Smooth(CourseDocument doc, EditLine ground, int from, int to, float step = 1f)
    {
        var p = Points(ground);
        if (p == null || from > to) (from, to) = (to, from);
        if (p == null || from < 0 || to >= p.Count || to - from < 1 || !(step > 0)) return false;
        var curve = new List<Vector2>();
        for (int i = from; i < to; i++)
        {
            var a = p[i];
            var b = p[i + 1];
            float w = b.X - a.X;
            curve.Add(a);
            if (w <= 0) continue;
            float ta = Tangent(p, i), tb = Tangent(p, i + 1);
            int n = Math.Max(1, (int)MathF.Round(w / step));
            for (int k = 1; k < n; k++)
            {
                float t = k / (float)n;
                float t2 = t * t, t3 = t2 * t;
                float y = (2 * t3 - 3 * t2 + 1) * a.Y + (t3 - 2 * t2 + t) * w * ta + (-2 * t3 + 3 * t2) * b.Y + (t3 - t2) * w * tb;
                curve.Add(new Vector2(Round(a.X + w * t), Round(y)));
            }
        }
        var result = new List<Vector2>(p.Count + curve.Count);
        for (int i = 0; i < from; i++) result.Add(p[i]);
        result.AddRange(curve);
        for (int i = to; i < p.Count; i++) result.Add(p[i]);
        SetPoints(ground, result);
        doc.Changed();
        return true;
    }

    // the slope at a point: the one between its neighbours, level at a peak or a dip so the curve does not overshoot
    static float Tangent(List<Vector2> p, int i)
    {
        var a = p[Math.Max(0, i - 1)];
        var b = p[Math.Min(p.Count - 1, i + 1)];
        if (b.X - a.X <= 0) return 0;
        if (i > 0 && i < p.Count - 1 && (p[i].Y - a.Y) * (b.Y - p[i].Y) <= 0) return 0;
        return (b.Y - a.Y) / (b.X - a.X);
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>
    /// A new piece of <paramref name="keyword"/> from its sample line at <paramref name="at"/>: in the block of
    /// <paramref name="into"/> when given (<paramref name="at"/> in its space), a piece that lays ground where the
    /// walk has got to at that x, anything else at the end of the course. Null when the keyword has no sample.
    /// </summary>
    public static EditLine? Place(CourseDocument doc, string keyword, Vector2 at, EditLine? into = null)
    {
        var form = KeywordForm.For(keyword);
        if (form.Sample.Length == 0) return null;
        string sample = string.Join(' ', form.Sample.Split(' ').Select(w => w == "X" ? Format(at.X) : w == "Y" ? Format(at.Y) : w));
        var made = CourseDocument.Read(sample, doc.Name).Lines;
        if (made.Count == 0) return null;
        var line = made[0];
        if (into != null) into.Add(line);
        else if (LaysGround(line)) InsertWalk(doc, line, at.X);
        else doc.Lines.Add(line);
        doc.Changed();
        return line;
    }

    /// <summary>A line that lays ground from where the walk has got to, with no place of its own (flat, ramp, gap, finish…).</summary>
    public static bool LaysGround(EditLine line) =>
        line.Form.Palette == PaletteGroup.Ground && !line.Form.Placed && line.Keyword != GroundKeyword;

    /// <summary>
    /// Puts a walk line in at x: a ground line over x is cut there, the line follows its first part and the rest
    /// of the line goes on past where the new ground ends; in a walk, the line follows the walk's line that reaches x,
    /// and the walk after it (and the pieces that stand on it) moves on by the ground it adds.
    /// </summary>
    static void InsertWalk(CourseDocument doc, EditLine line, float x)
    {
        _ = doc.Course;
        var extent = Extent(line, doc.Name);
        for (int i = 0; i < doc.Lines.Count; i++)
        {
            var g = doc.Lines[i];
            if (g.Keyword != GroundKeyword || Points(g) is not { Count: >= 2 } p || !(p[0].X < x && x < p[^1].X)) continue;
            var first = new List<Vector2>();
            var rest = new List<Vector2>();
            float y = HeightOn(p, x);
            foreach (var q in p) if (q.X < x) first.Add(q);
            first.Add(new Vector2(x, y));
            float end = x + extent.X, restFrom = end + 0.5f;
            if (restFrom < p[^1].X) rest.Add(new Vector2(restFrom, HeightOn(p, restFrom)));
            foreach (var q in p) if (q.X > restFrom) rest.Add(q);
            SetPoints(g, first);
            doc.Lines.Insert(i + 1, line);
            if (rest.Count >= 2)
            {
                var after = new EditLine(GroundKeyword);
                SetPoints(after, rest);
                doc.Lines.Insert(i + 2, after);
            }
            return;
        }

        // in a walk: in the straight line that reaches x (cut in two there), or after the line that reaches it
        int at = -1;
        for (int i = 0; i < doc.Lines.Count; i++)
        {
            var p = doc.PieceOf(doc.Lines[i]);
            if (p == null || !(p.WalkEnd.X > p.WalkStart.X || doc.Lines[i].Keyword == "start")) continue;
            if (p.WalkStart.X <= x) at = i;
            if (p.WalkStart.X <= x && x <= p.WalkEnd.X) break;
        }
        if (at < 0)
        {
            doc.Lines.Add(line);
            return;
        }
        var before = doc.PieceOf(doc.Lines[at])!;
        float from = before.WalkEnd.X;
        if (Cut(doc.Lines[at], before, x) is EditLine second)
        {
            doc.Lines.Insert(at + 1, second);
            from = x;
        }
        // the walk after it moves on by what the new line lays, up to the next line that places ground of its own
        float until = float.PositiveInfinity;
        for (int i = at + 1; i < doc.Lines.Count; i++)
            if (doc.Lines[i].Keyword is GroundKeyword or "start" && doc.PieceOf(doc.Lines[i]) is { } anchor)
            {
                until = anchor.WalkStart.X;
                break;
            }
        doc.Lines.Insert(at + 1, line);
        if (extent.X <= 0) return;
        foreach (var l in doc.Lines)
        {
            if (ReferenceEquals(l, line) || l.Keyword is GroundKeyword or "start") continue;
            if (l.Form.Role(ValueRole.X) is not { } xv || l.Get(xv) is not { } word || word.StartsWith('~')) continue;
            var piece = doc.PieceOf(l);
            if (piece != null && piece.Position.X >= from && piece.Position.X <= until) MoveBy(l, new Vector2(extent.X, 0), piece);
        }
    }

    /// <summary>
    /// Cuts a straight walk line (flat, slope) at x: the line keeps the part before x and the part after is returned;
    /// null for any other line, or when x is at its ends.
    /// </summary>
    static EditLine? Cut(EditLine line, CoursePiece piece, float x)
    {
        if (line.Keyword is not ("flat" or "slope")) return null;
        float length = piece.WalkEnd.X - piece.WalkStart.X;
        float t = length > 0 ? (x - piece.WalkStart.X) / length : 0;
        if (t <= 0.01f || t >= 0.99f) return null;
        var second = line.Clone();
        for (int i = 0; i < line.Values.Count; i++)
        {
            if (!Number(line.Values[i], out float v)) return null;
            line.Values[i] = Format(Round(v * t));
            second.Values[i] = Format(Round(v - Round(v * t)));
        }
        return second;
    }

    /// <summary>How far a walk line takes the walk on its own.</summary>
    static Vector2 Extent(EditLine line, string name)
    {
        var c = CourseLoader.Parse("start 0 0\n" + line.ToString() + "\n", name, quiet: true);
        return c.Lines.Count == 2 ? c.Lines[1].WalkEnd - c.Lines[1].WalkStart : Vector2.Zero;
    }

    static float HeightOn(List<Vector2> p, float x)
    {
        for (int i = 1; i < p.Count; i++)
            if (x <= p[i].X)
            {
                var a = p[i - 1];
                var b = p[i];
                return b.X - a.X <= 0 ? b.Y : Round(a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X));
            }
        return p[^1].Y;
    }

    /// <summary>
    /// Moves a piece by <paramref name="by"/>, in the space it stands in (a piece in a block moves with its block). A
    /// ground line moves all its points; a piece without a place of its own, or with a place that is not a number,
    /// does not move.
    /// </summary>
    public static bool Move(CourseDocument doc, EditLine line, Vector2 by)
    {
        if (by == Vector2.Zero) return false;
        bool moved;
        if (line.Keyword == GroundKeyword)
        {
            var p = Points(line);
            if (p == null) return false;
            for (int i = 0; i < p.Count; i++) p[i] = new Vector2(Round(p[i].X + by.X), Round(p[i].Y + by.Y));
            SetPoints(line, p);
            moved = true;
        }
        else moved = MoveBy(line, by, doc.PieceOf(line));
        if (moved) doc.Changed();
        return moved;
    }

    static bool MoveBy(EditLine line, Vector2 by, CoursePiece? piece)
    {
        var form = line.Form;
        var xv = form.Role(ValueRole.X);
        if (xv == null) return false;
        var yv = form.Role(ValueRole.Y);
        string? xw = line.Get(xv);
        if (xw == null) return false;
        string nx;
        if (xw.StartsWith('~'))
        {
            if (!Number(xw.Length == 1 ? "0" : xw[1..], out float d)) return false;
            nx = "~" + Format(Round(d + by.X));
        }
        else
        {
            if (!Number(xw, out float x)) return false;
            nx = Format(Round(x + by.X));
        }
        string? ny = null;
        if (yv != null && by.Y != 0)
        {
            string? yw = line.Get(yv);
            float y;
            // an unwritten y (water's level) starts from where the loader put the piece
            if (yw == null) y = piece?.Position.Y ?? 0;
            else if (!Number(yw, out y)) return false;
            ny = Format(Round(y + by.Y));
        }
        line.Set(xv, nx);
        if (ny != null) line.Set(yv!, ny);
        return true;
    }

    /// <summary>Turns a piece that has an angle by <paramref name="degrees"/> (counter-clockwise), kept in [-180, 180).</summary>
    public static bool Rotate(CourseDocument doc, EditLine line, float degrees)
    {
        var v = line.Form.Role(ValueRole.Angle);
        if (v == null || degrees == 0 || Current(line, v) is not float a) return false;
        float turned = ((a + degrees) % 360f + 540f) % 360f - 180f;
        line.Set(v, Format(Round(turned)));
        doc.Changed();
        return true;
    }

    /// <summary>Scales a piece's size: its width or length by <paramref name="by"/>.X, its height by .Y, a scale by the larger change.</summary>
    public static bool Scale(CourseDocument doc, EditLine line, Vector2 by)
    {
        if (!(by.X > 0) || !(by.Y > 0)) return false;
        var form = line.Form;
        bool changed = false;
        changed |= ScaleValue(line, form.Role(ValueRole.Width), by.X);
        changed |= ScaleValue(line, form.Role(ValueRole.Height), by.Y);
        float uniform = MathF.Abs(by.X - 1) >= MathF.Abs(by.Y - 1) ? by.X : by.Y;
        changed |= ScaleValue(line, form.Role(ValueRole.Scale), uniform);
        if (changed) doc.Changed();
        return changed;
    }

    static bool ScaleValue(EditLine line, FormValue? v, float by)
    {
        if (v == null || by == 1 || Current(line, v) is not float size) return false;
        float scaled = MathF.Max(0.1f, Round(size * by));
        if (scaled == size) return false;
        line.Set(v, Format(scaled));
        return true;
    }

    /// <summary>A value's number: as written, else the keyword's default; null when neither is a number.</summary>
    public static float? Current(EditLine line, FormValue v)
    {
        string? w = line.Get(v);
        if (w == null) return v.Default;
        return Number(w, out float n) ? n : null;
    }

    public static bool Delete(CourseDocument doc, EditLine line)
    {
        if (!doc.Siblings(line).Remove(line)) return false;
        doc.Changed();
        return true;
    }

    // ---------------------------------------------------------------- values

    /// <summary>
    /// Writes one value of a line as the player typed it (empty or null takes it out). Null when done; otherwise why
    /// the words cannot stand on a course line. Whether the keyword takes the value is the loader's to say.
    /// </summary>
    public static string? SetValue(CourseDocument doc, EditLine line, FormValue v, string? word)
    {
        word = string.IsNullOrWhiteSpace(word) ? null : word.Trim();
        if (word != null && Unfit(word, v.Kind == FormValueKind.Text) is string why) return why;
        if (line.Get(v) == word) return null;
        line.Set(v, word);
        doc.Changed();
        return null;
    }

    /// <summary>A line's words as one text (for keywords the editor knows no form of): positional words and name=value pairs.</summary>
    public static string? SetWords(CourseDocument doc, EditLine line, string words)
    {
        if (Unfit(words, true) is string why) return why;
        if (words.Contains('{') || words.Contains('}')) return "a line's values cannot hold { or }";
        line.Values.Clear();
        line.Named.Clear();
        line.Flags.Clear();
        foreach (var w in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = w.IndexOf('=');
            if (eq > 0) line.SetNamed(w[..eq], w[(eq + 1)..]);
            else if (line.Form.IsFlag(w)) line.Flags.Add(w);
            else line.Values.Add(w);
        }
        doc.Changed();
        return null;
    }

    static string? Unfit(string word, bool text)
    {
        if (word.AsSpan().IndexOfAny("#\r\n") >= 0) return "a course line cannot hold # or a line break";
        if (text) return null;
        if (word.AsSpan().IndexOfAny(" \t{}=") >= 0) return "a value is one word, without spaces, =, { or }";
        return null;
    }

    /// <summary>Sets a line of the whole course (title, author, mode…): the first such line, or a new one at the top; null words take it out.</summary>
    public static EditLine? SetHeader(CourseDocument doc, string keyword, string? words)
    {
        var line = doc.Lines.FirstOrDefault(l => l.Keyword == keyword);
        if (words == null)
        {
            if (line != null)
            {
                doc.Lines.Remove(line);
                doc.Changed();
            }
            return null;
        }
        if (line == null)
        {
            line = new EditLine(keyword);
            int at = 0;
            while (at < doc.Lines.Count && doc.Lines[at].Form.Palette == PaletteGroup.Course) at++;
            doc.Lines.Insert(at, line);
        }
        if (line.Form.TakesText)
        {
            if (Unfit(words, true) is not null) return null;
            line.Text = words.Trim();
            doc.Changed();
            return line;
        }
        SetWords(doc, line, words);
        return line;
    }

    // ---------------------------------------------------------------- clipboard

    /// <summary>A piece's line and block as text, its x written as a number (a ~ x means nothing away from its walk).</summary>
    public static string Copy(CourseDocument doc, EditLine line)
    {
        var copy = line.Clone();
        if (copy.Form.Role(ValueRole.X) is { } xv && copy.Get(xv) is { } w && w.StartsWith('~') && doc.PieceOf(line) is { } piece)
            copy.Set(xv, Format(piece.Position.X));
        var text = new System.Text.StringBuilder();
        int next = 1;
        copy.Write(text, 0, ref next, new Dictionary<int, EditLine>());
        return text.ToString();
    }

    /// <summary>Pastes copied lines with the first one's place at <paramref name="at"/> (ground lines at the walk there); returns the new lines.</summary>
    public static List<EditLine> Paste(CourseDocument doc, string text, Vector2 at)
    {
        var made = CourseDocument.Read(text, doc.Name).Lines.ToList();
        if (made.Count == 0) return made;
        Vector2? from = null;
        foreach (var line in made)
        {
            if (LaysGround(line))
            {
                InsertWalk(doc, line, at.X);
                doc.Changed();
                continue;
            }
            var place = Place(line);
            from ??= place;
            doc.Lines.Add(line);
            if (place is Vector2 p && from is Vector2 f)
            {
                var target = at + (p - f);
                if (line.Keyword == GroundKeyword) Move(doc, line, target - p);
                else MoveBy(line, new Vector2(target.X - p.X, line.Form.Role(ValueRole.Y) != null ? target.Y - p.Y : 0), null);
            }
            doc.Changed();
        }
        return made;
    }

    /// <summary>A line's place as written: its X and Y values, a ground line's first point; null when it has none.</summary>
    public static Vector2? Place(EditLine line)
    {
        if (line.Keyword == GroundKeyword) return Points(line) is { Count: > 0 } p ? p[0] : null;
        var form = line.Form;
        if (form.Role(ValueRole.X) is not { } xv || line.Get(xv) is not { } xw || !Number(xw.TrimStart('~'), out float x)) return null;
        float y = form.Role(ValueRole.Y) is { } yv && Current(line, yv) is float yy ? yy : 0;
        return new Vector2(x, y);
    }

    // ---------------------------------------------------------------- numbers

    public static bool Number(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static string Format(float value) => CourseWriter.Format(value == 0 ? 0 : value);

    /// <summary>To the centimetre: what the mouse gives is written short.</summary>
    public static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
