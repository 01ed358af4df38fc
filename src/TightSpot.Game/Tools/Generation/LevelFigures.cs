/*
 * Turns level files into figures and the figures into a Markdown table and an SVG chart, returned
 * as text for the caller to write. Measure reads a range of files in parallel and hands each to
 * Of, which splits the route into legs, walks their points for length and turns, and passes the
 * same legs to LeastClearance. Table and Curve work only from the finished figures, so they need
 * no level files. Hand-made and generated levels part ways at LevelGenerator.FirstGenerated, which
 * decides how legs are split, which way the body faces and what theme name is printed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>The figures of one level file: how long, how twisty, how much reversing, how tight, how much moves.</summary>
public sealed record LevelFigure(int Level, double Length, int Turns, int ReverseSegments, double LeastClearance, int MovingParts, string Theme);

/// <summary>
/// Measures every level file the same way, hand-made or generated, and writes the figures as a table and the
/// difficulty curve as a picture (SVG) for the docs.
/// </summary>
public static class LevelFigures
{
    public const string TableFile = "level-figures.md";
    /// <summary>
    /// Table's introduction links to this name as plain text, so a new name has to be changed there
    /// too.
    /// </summary>
    public const string CurveFile = "level-curve.svg";

    /// <summary>
    /// Both ends are included, and to = from - 1 gives an empty list. A file that fails to read
    /// ends the whole run, its exception wrapped in an AggregateException by Parallel.For.
    /// </summary>
    public static IReadOnlyList<LevelFigure> Measure(string folder, int from, int to)
    {
        var figures = new LevelFigure[to - from + 1];
        // The upper bound of Parallel.For is exclusive, hence to + 1. Each level writes its own
        // slot, so no lock is needed and the result is in level order whichever file finishes
        // first: with from = 21, level 23 goes to slot 2.
        Parallel.For(from, to + 1, n =>
        {
            var file = LevelReader.ReadFile(Path.Combine(folder, n.ToString(CultureInfo.InvariantCulture) + ".json"));
            figures[n - from] = Of(file);
        });
        return figures;
    }

    /// <summary>
    /// Expects a level with its number, route, parts and theme ground filled in; the null-forgiving
    /// marks don't check this. The Theme of the figure is the ground value from the file, not a
    /// theme's name.
    /// </summary>
    public static LevelFigure Of(LevelFile level)
    {
        var route = level.Route!;
        var legs = RouteLeg.Split(route, (float)DesignCar.RearAxle, heldAtEnd: level.Level >= LevelGenerator.FirstGenerated);
        double length = 0;
        int turns = 0, reverse = 0;
        foreach (var leg in legs)
        {
            if (leg.Reverse) reverse++;
            var p = leg.Centers;
            double bent = 0;
            int sign = 0;
            for (int i = 1; i < p.Length; i++)
            {
                length += Vector2.Distance(p[i - 1], p[i]);
                // The last step still counts towards the length, but has no step after it to bend
                // towards.
                if (i + 1 >= p.Length) break;
                var a = Vector2.Normalize(p[i] - p[i - 1]);
                var b = Vector2.Normalize(p[i + 1] - p[i]);
                // The signed angle between two steps, from their cross and dot products: going
                // from (0, 1) to (1, 0) gives +90°, the opposite bend a negative angle.
                double turn = Math.Atan2(a.Y * b.X - a.X * b.Y, Vector2.Dot(a, b));
                // Bends under 0.004 rad, about 0.23°, count as straight. Such a step also ends a
                // run, so 20° one way, a straight and 20° more the same way make no turn.
                int s = Math.Abs(turn) < 0.004 ? 0 : Math.Sign(turn);
                // A turn is a run of bending one way that adds up to 30° or more.
                if (s != sign)
                {
                    if (Math.Abs(bent) >= Math.PI / 6) turns++;
                    bent = 0;
                    sign = s;
                }
                bent += turn;
            }
            // A run that lasts to the end of the leg meets no change of sign to close it, so it is
            // counted here. Bending starts afresh with each leg and is never added up across two.
            if (Math.Abs(bent) >= Math.PI / 6) turns++;
        }
        int moving = level.Parts!.Count(p => p.Moving != null);
        return new LevelFigure(level.Level!.Value, Math.Round(length, 1), turns, reverse, Math.Round(LeastClearance(level, legs), 2), moving, level.Theme!.Ground!);
    }

    /// <summary>
    /// The least gap between the car's body (1.8 × 4 m, facing as it does when its rear axle follows the route) and any still
    /// solid part, kerbs included. Moving parts are left out: they stand in the way on purpose until they move.
    /// </summary>
    public static double LeastClearance(LevelFile level, List<RouteLeg> legs)
    {
        // The moving test applies to all five kinds, as the "or" joins only the patterns after
        // "is". The kinds are the same as in CoursePart.Solid; keep the two lists alike, or
        // courses are laid by one rule and measured by another.
        var solids = level.Parts!.Where(p => p.Moving == null && p.Kind is PartKind.Kerb or PartKind.Wall or PartKind.Cone or PartKind.Barrier or PartKind.ParkedCar)
            .Select(Footprint).ToList();
        double best = double.MaxValue;
        foreach (var leg in legs)
        {
            var p = leg.Centers;
            for (int i = 0; i < p.Length; i++)
            {
                // The hand-made levels were drawn with the body facing along the route; the generated ones are laid
                // with the body as the car holds it when its rear axle follows the route.
                var d = level.Level < LevelGenerator.FirstGenerated ? (i + 1 < p.Length ? p[i + 1] - p[i] : p[i] - p[i - 1]) : leg.Headings[i];
                // Points closer than 0.00001 m give no usable direction, so they are passed over.
                // A direction pointing backwards does no harm: the body's rectangle covers the
                // same ground when turned by 180° about its centre.
                if (d.LengthSquared() < 1e-10f) continue;
                double heading = Math.Atan2(d.X, d.Y);
                var body = new Rect2(p[i].X, p[i].Y, heading, DesignCar.HalfWidth, DesignCar.HalfLength);
                foreach (var s in solids) best = Math.Min(best, body.DistanceTo(s));
            }
        }
        // With no solid part or no usable point nothing was measured, and the figure is 0 rather
        // than a huge number.
        return best == double.MaxValue ? 0 : best;
    }

    /// <summary>
    /// Seen from above: Position holds x, height, z, and the height is left out. Rect2 takes
    /// radians and half sizes, so a part 2 m by 0.3 m at yaw 90 becomes half sizes 1 and 0.15 at
    /// π/2.
    /// </summary>
    private static Rect2 Footprint(LevelPart part)
    {
        var size = LevelBuilder.SizeOf(part);
        return new Rect2(part.Position![0], part.Position[2], (part.Yaw ?? 0) * Math.PI / 180, size.X / 2, size.Z / 2);
    }

    public static string Table(IReadOnlyList<LevelFigure> figures)
    {
        var text = new StringBuilder();
        // The 30°, the body's size and levels 1-20 are typed into this text, so they must be
        // changed by hand along with the code they describe.
        text.Append("# Level figures\n\nWritten by `tightspot levels generate` (levels 1-20 are made by hand and measured the same way). ")
            .Append("Length and turns count the route; a turn bends one way by 30° or more; the clearance is the least gap between the car's body ")
            .Append("(1.8 × 4 m) and any still solid part, kerbs included, with the body facing along the route for levels 1-20 (as docs/levels.md gives them) and as the car ")
            .Append("holds it when its rear axle follows the route for the generated ones (as they are laid). The curve: [level-curve.svg](level-curve.svg).\n\n")
            .Append("| level | theme | length (m) | turns | reverse segments | least clearance (m) | moving parts |\n")
            .Append("| ---: | --- | ---: | ---: | ---: | ---: | ---: |\n");
        foreach (var f in figures)
        {
            // CourseTheme.For would clamp a hand-made level to the first theme, so those are named
            // apart.
            string theme = f.Level < LevelGenerator.FirstGenerated ? "hand-made" : CourseTheme.For(f.Level).Name;
            text.Append(CultureInfo.InvariantCulture, $"| {f.Level} | {theme} | {f.Length:0.0} | {f.Turns} | {f.ReverseSegments} | {f.LeastClearance:0.00} | {f.MovingParts} |\n");
        }
        return text.ToString();
    }

    /// <summary>The curve: the clearance falling over the levels, and the turns, reverse segments and moving parts rising.</summary>
    public static string Curve(IReadOnlyList<LevelFigure> figures)
    {
        const int w = 980, h = 420, left = 60, right = 60, top = 40, bottom = 50;
        double pw = w - left - right, ph = h - top - bottom;
        int maxLevel = figures.Max(f => f.Level);
        // The right-hand scale reaches at least 8 and grows with the highest count, so YN needs no
        // limit. Like the line above, it needs at least one figure: Max throws on an empty list.
        double maxCount = Math.Max(8, figures.Max(f => Math.Max(f.Turns, Math.Max(f.ReverseSegments, f.MovingParts))));
        const double maxClear = 1.5;
        // Level 1 falls on the left edge and the highest level on the right; the inner Max avoids
        // dividing by zero when level 1 stands alone.
        string X(int level) => N(left + pw * (level - 1) / Math.Max(1, maxLevel - 1));
        // SVG's y runs downwards, so the share is taken from 1: a clearance of 0.75 lands at 40 +
        // 330 × 0.5 = 205. Anything above 1.5 is drawn along the top edge.
        string YC(double c) => N(top + ph * (1 - Math.Min(c, maxClear) / maxClear));
        string YN(double n) => N(top + ph * (1 - n / maxCount));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{w}\" height=\"{h}\" fill=\"#ffffff\"/>\n<text x=\"{left}\" y=\"22\" font-size=\"15\">TightSpot levels 1-{maxLevel}: room beside the car against what the route asks</text>\n");
        for (int i = 0; i <= 6; i++)
        {
            double c = maxClear * i / 6;
            svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" x2=\"{w - right}\" y1=\"{YC(c)}\" y2=\"{YC(c)}\" stroke=\"#e5e5e5\"/><text x=\"{left - 6}\" y=\"{YC(c)}\" text-anchor=\"end\" dy=\"4\">{c:0.00}</text>\n");
        }
        for (int i = 0; i <= (int)maxCount; i += 2)
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{w - right + 6}\" y=\"{YN(i)}\" dy=\"4\">{i}</text>\n");
        for (int level = 50; level <= maxLevel; level += 50)
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{X(level)}\" y=\"{h - bottom + 18}\" text-anchor=\"middle\">{level}</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{left + pw / 2}\" y=\"{h - 8}\" text-anchor=\"middle\">level</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"14\" y=\"{top + ph / 2}\" transform=\"rotate(-90 14 {top + ph / 2})\" text-anchor=\"middle\">least clearance (m)</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{w - 14}\" y=\"{top + ph / 2}\" transform=\"rotate(90 {w - 14} {top + ph / 2})\" text-anchor=\"middle\">count</text>\n");
        // SVG paints in the order written, so the clearance line, added after the three counts,
        // lies on top. Colours are repeated in the legend below and must match it.
        Series(svg, figures, f => f.Turns, "#2a9d8f");
        Series(svg, figures, f => f.ReverseSegments, "#e76f51");
        Series(svg, figures, f => f.MovingParts, "#6b4c9a");
        svg.Append("<polyline fill=\"none\" stroke=\"#1d3557\" stroke-width=\"2\" points=\"");
        // Drawn as measured, without the running mean. Points are joined in list order, so the
        // figures should come sorted by level.
        foreach (var f in figures) svg.Append(X(f.Level)).Append(',').Append(YC(f.LeastClearance)).Append(' ');
        svg.Append("\"/>\n");
        int ly = top + 8;
        foreach (var (label, color) in new[] { ("least clearance (left)", "#1d3557"), ("turns", "#2a9d8f"), ("reverse segments", "#e76f51"), ("moving parts", "#6b4c9a") })
        {
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{w - right - 170}\" y=\"{ly - 9}\" width=\"12\" height=\"12\" fill=\"{color}\"/><text x=\"{w - right - 152}\" y=\"{ly + 1}\">{label}</text>\n");
            ly += 17;
        }
        svg.Append("</svg>\n");
        return svg.ToString();

        void Series(StringBuilder s, IReadOnlyList<LevelFigure> fs, Func<LevelFigure, double> of, string color)
        {
            // A running mean over 15 levels reads better than 490 jumping dots; the dots stay faint beneath it.
            foreach (var f in fs) s.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{X(f.Level)}\" cy=\"{YN(of(f))}\" r=\"1.6\" fill=\"{color}\" fill-opacity=\"0.25\"/>");
            s.Append("\n<polyline fill=\"none\" stroke=\"").Append(color).Append("\" stroke-width=\"2\" points=\"");
            for (int i = 0; i < fs.Count; i++)
            {
                // Seven neighbours either side, cut off at the ends, with the divisor following:
                // the first point averages 8 values, the third 10, and those in the middle of a
                // long list 15. Neighbours are counted by place in the list, not by level number.
                int a = Math.Max(0, i - 7), b = Math.Min(fs.Count - 1, i + 7);
                double mean = 0;
                for (int k = a; k <= b; k++) mean += of(fs[k]);
                s.Append(X(fs[i].Level)).Append(',').Append(YN(mean / (b - a + 1))).Append(' ');
            }
            s.Append("\"/>\n");
        }
    }

    /// <summary>
    /// One decimal place is enough for pixel positions and keeps the file small.
    /// </summary>
    private static string N(double v) => LevelWriter.N(Math.Round(v, 1));
}
