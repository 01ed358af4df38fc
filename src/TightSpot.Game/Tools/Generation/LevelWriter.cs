using System.Globalization;
using System.Text;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// Writes a course as a level file, one part per line and every number with at most three decimals, so the same
/// course gives the same bytes on any machine.
/// </summary>
public static class LevelWriter
{
    public static string Write(int level, Course course)
    {
        var theme = course.Theme;
        var text = new StringBuilder();
        text.Append("{\n  \"format\": 1,\n  \"level\": ").Append(level).Append(",\n");
        text.Append("  \"theme\": {\"ground\": \"").Append(theme.Ground).Append("\", \"sky\": \"").Append(theme.Sky)
            .Append("\", \"kerb\": \"").Append(theme.Kerb).Append("\", \"wall\": \"").Append(theme.Wall)
            .Append("\", \"timeOfDay\": ").Append(N(theme.TimeOfDay)).Append("},\n");
        var first = course.Samples[0];
        text.Append("  \"spawn\": {\"position\": [").Append(N(first.CenterX)).Append(", 0, ").Append(N(first.CenterZ))
            .Append("], \"yaw\": ").Append(N(SpawnYaw(first.Heading))).Append("},\n");
        text.Append("  \"parts\": [\n");
        var g = course.Ground;
        var all = new List<CoursePart> { new(PartKind.Ground, g.X, g.Z, 0, g.HalfAcross * 2, 0.5, g.HalfAlong * 2) };
        all.AddRange(course.Parts);
        all.AddRange(course.Paint);
        for (int i = 0; i < all.Count; i++)
        {
            Part(text, all[i]);
            text.Append(i + 1 < all.Count ? ",\n" : "\n");
        }
        text.Append("  ],\n  \"route\": [\n");
        var points = RoutePoints(course);
        for (int i = 0; i < points.Count; i++)
        {
            var s = points[i];
            text.Append("    {\"at\": [").Append(N(s.CenterX)).Append(", ").Append(N(s.CenterZ)).Append(']');
            if (i > 0 && s.Reverse) text.Append(", \"reverse\": true");
            text.Append('}').Append(i + 1 < points.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    /// <summary>The samples kept as route points: every second one, each segment's end and both sides of a gear change.</summary>
    public static List<RouteSample> RoutePoints(Course course)
    {
        var samples = course.Samples;
        var corners = new HashSet<int>(course.Corners);
        var kept = new List<RouteSample>();
        for (int i = 0; i < samples.Count; i++)
        {
            bool change = i + 1 < samples.Count && samples[i + 1].Reverse != samples[i].Reverse;
            if (i == 0 || i == samples.Count - 1 || i % 2 == 0 || corners.Contains(i) || change) kept.Add(samples[i]);
        }
        return kept;
    }

    private static void Part(StringBuilder text, CoursePart p)
    {
        text.Append("    {\"kind\": \"").Append(p.Kind).Append("\", \"position\": [").Append(N(p.X)).Append(", ").Append(N(p.Y)).Append(", ").Append(N(p.Z)).Append(']');
        double yaw = Yaw(p.Yaw * Math.PI / 180);
        if (Math.Abs(yaw) > 0.0005) text.Append(", \"yaw\": ").Append(N(yaw));
        if (p.WriteSize) text.Append(", \"size\": [").Append(N(p.SizeX)).Append(", ").Append(N(p.SizeY)).Append(", ").Append(N(p.SizeZ)).Append(']');
        if (p.Shape != null) text.Append(", \"shape\": \"").Append(p.Shape).Append('"');
        if (p.Colour != null) text.Append(", \"colour\": \"").Append(p.Colour).Append('"');
        if (p.Moving != null) text.Append(", \"moving\": ").Append(p.Moving);
        text.Append('}');
    }

    /// <summary>
    /// A heading in radians as a yaw in degrees, in (−180, 180]. (A turning part's yaw is kept as it comes: the
    /// turn reads the sign of its orientation's quaternion.)
    /// </summary>
    public static double Yaw(double heading)
    {
        double deg = heading * 180 / Math.PI;
        deg %= 360;
        if (deg > 180) deg -= 360;
        if (deg <= -180) deg += 360;
        return deg;
    }

    /// <summary>The spawn's yaw in [0, 360), as the runtime reads an angle back.</summary>
    public static double SpawnYaw(double heading)
    {
        double deg = Math.Round(heading * 180 / Math.PI, 3) % 360;
        if (deg < 0) deg += 360;
        return deg >= 359.9995 ? 0 : deg;
    }

    /// <summary>A number with at most three decimals, never "-0".</summary>
    public static string N(double v)
    {
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        if (r == 0) return "0";
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
