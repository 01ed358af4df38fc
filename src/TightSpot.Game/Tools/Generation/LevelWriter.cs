using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// Writes a course as a level file: the course becomes a <see cref="LevelFile"/> and <see cref="LevelText"/>, the
/// one writer of level files, gives its text (one part per line, every number with at most three decimals), so the
/// same course gives the same bytes on any machine and a file the editor saves looks like a generated one.
/// </summary>
public static class LevelWriter
{
    public static string Write(int level, Course course) => LevelText.Write(ToFile(level, course));

    /// <summary>The course as a level file, every number rounded as it will be written.</summary>
    public static LevelFile ToFile(int level, Course course)
    {
        var theme = course.Theme;
        var first = course.Samples[0];
        var g = course.Ground;
        var all = new List<CoursePart> { new(PartKind.Ground, g.X, g.Z, 0, g.HalfAcross * 2, 0.5, g.HalfAlong * 2) };
        all.AddRange(course.Parts);
        all.AddRange(course.Paint);
        var points = RoutePoints(course);
        return new LevelFile
        {
            Format = LevelReader.Format,
            Level = level,
            Theme = new LevelTheme { Ground = theme.Ground, Sky = theme.Sky, Kerb = theme.Kerb, Wall = theme.Wall, TimeOfDay = F(theme.TimeOfDay) },
            Spawn = new LevelSpawn { Position = [F(first.CenterX), 0f, F(first.CenterZ)], Yaw = F(SpawnYaw(first.Heading)) },
            Parts = all.ConvertAll(Part),
            Route = points.Select((s, i) => new RoutePoint { At = [F(s.CenterX), F(s.CenterZ)], Reverse = i > 0 && s.Reverse }).ToList(),
        };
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

    private static LevelPart Part(CoursePart p)
    {
        double yaw = Yaw(p.Yaw * Math.PI / 180);
        return new LevelPart
        {
            Kind = p.Kind,
            Position = [F(p.X), F(p.Y), F(p.Z)],
            Yaw = Math.Abs(yaw) > 0.0005 ? F(yaw) : null,
            Size = p.WriteSize ? [F(p.SizeX), F(p.SizeY), F(p.SizeZ)] : null,
            Shape = p.Shape,
            Colour = p.Colour,
            Moving = p.Moving,
        };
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
    public static string N(double v) => LevelText.Number(v);

    private static float F(double v) => LevelText.Rounded(v);
}
