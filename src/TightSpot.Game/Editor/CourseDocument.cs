using System.Numerics;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Editor;

/// <summary>
/// A course being edited: its level file, changed only through these methods so every change can be undone, and
/// written with <see cref="LevelText"/>. Indices are positions in <see cref="Parts"/>; deleting a part moves the
/// later ones down by one, and undo puts everything back where it was.
/// </summary>
public sealed partial class CourseDocument
{
    /// <summary>The level number a player's course is written with (the reader needs one; a course is known by its name).</summary>
    public const int CourseLevel = 1;

    /// <summary>The shortest side a part may be given, metres.</summary>
    public const float MinSide = 0.05f;

    private static readonly IReadOnlyList<string> Kinds = PartKind.All;

    private LevelFile _level;
    private List<string>? _problems;
    private int _problemsVersion;

    public CourseDocument(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = LevelCopy.Of(level);
        _level.Format ??= LevelReader.Format;
        _level.Level ??= CourseLevel;
        _level.Theme ??= DefaultTheme();
        _level.Spawn ??= new LevelSpawn();
        _level.Spawn.Position ??= [0f, 0f, 0f];
        _level.Spawn.Yaw ??= 0f;
        _level.Parts ??= [];
        _level.Route ??= [];
        // A file the reader took has no null entries; a level made in code might, and they hold nothing to edit.
        _level.Parts.RemoveAll(p => p == null);
        _level.Route.RemoveAll(p => p == null);
        if (_level.Route.Count < 2 && FinishIndex() is { } finish && _level.Parts[finish].Position is { Length: 3 } && _level.Spawn.Position.Length == 3)
        {
            // The reader needs a route; a course made here has none of its own, so it runs from the spawn to the finish.
            _level.Route.Clear();
            _level.Route.Add(new RoutePoint { At = [_level.Spawn.Position[0], _level.Spawn.Position[2]] });
            _level.Route.Add(new RoutePoint { At = [_level.Parts[finish].Position![0], _level.Parts[finish].Position![2]] });
        }
    }

    /// <summary>Every part kind a player may place, the ground pieces included.</summary>
    public static IReadOnlyList<string> PlaceableKinds => Kinds;

    /// <summary>The current course. Read it; change it only through the methods (an undo replaces it).</summary>
    public LevelFile Level => _level;

    public IReadOnlyList<LevelPart> Parts => _level.Parts!;

    public LevelSpawn Spawn => _level.Spawn!;

    public LevelTheme Theme => _level.Theme!;

    public Snapping Snap { get; } = new();

    /// <summary>A copy of the course as it stands, for work off the frame (a check on a worker thread) while editing goes on.</summary>
    public LevelFile Copy() => LevelCopy.Of(_level);

    /// <summary>The canonical text of the course, as it would be saved.</summary>
    public string Save() => LevelText.Write(_level);

    /// <summary>A small course that loads and plays: a walled square of ground, the spawn, and a walled finish bay ahead.</summary>
    public static CourseDocument NewCourse()
    {
        static LevelPart Part(string kind, float x, float z, float sx, float sy, float sz, float? yaw = null) =>
            new() { Kind = kind, Position = [x, 0f, z], Yaw = yaw, Size = [sx, sy, sz] };
        var level = new LevelFile
        {
            Format = LevelReader.Format,
            Level = CourseLevel,
            Theme = DefaultTheme(),
            Spawn = new LevelSpawn { Position = [0f, 0f, 0f], Yaw = 0f },
            Parts =
            [
                Part(PartKind.Ground, 0f, 9f, 24f, 0.5f, 30f),
                Part(PartKind.Wall, 0f, -6.2f, 24.8f, 0.8f, 0.4f),
                Part(PartKind.Wall, 0f, 24.2f, 24.8f, 0.8f, 0.4f),
                Part(PartKind.Wall, -12.2f, 9f, 0.4f, 0.8f, 30f),
                Part(PartKind.Wall, 12.2f, 9f, 0.4f, 0.8f, 30f),
                Part(PartKind.Wall, -1.6f, 16f, 0.3f, 0.9f, 6.5f),
                Part(PartKind.Wall, 1.6f, 16f, 0.3f, 0.9f, 6.5f),
                Part(PartKind.Wall, 0f, 19.25f, 0.3f, 0.9f, 3.5f, yaw: 90f),
                Part(PartKind.Finish, 0f, 16f, 2.6f, LevelBuilder.FinishHeight, 6f),
            ],
            Route = [new RoutePoint { At = [0f, 0f] }, new RoutePoint { At = [0f, 16f] }],
        };
        return new CourseDocument(level);
    }

    private static LevelTheme DefaultTheme() => new() { Ground = "#50555c", Sky = "#9cc8ee", TimeOfDay = 10f };

    /// <summary>What a part covers on the ground (its size, or its kind's default size when it has none).</summary>
    public Footprint FootprintOf(int index)
    {
        var part = PartAt(index);
        var size = PartDefaults.Shown(part);
        var at = part.Position is { Length: 3 } p ? new Vector2(p[0], p[2]) : Vector2.Zero;
        return new Footprint(at, new Vector2(size.X, size.Z) * 0.5f, part.Yaw ?? 0f);
    }

    /// <summary>The spawn's footprint: the design car's, centred on the spawn and turned with it.</summary>
    public Footprint SpawnFootprint()
    {
        var p = Spawn.Position!;
        return new Footprint(new Vector2(p[0], p[2]), new Vector2((float)DesignCar.HalfWidth, (float)DesignCar.HalfLength), Spawn.Yaw ?? 0f);
    }

    /// <summary>The part whose footprint holds the point, the ground pieces left out: the smallest first, and of equal ones the last in the file (drawn on top).</summary>
    public int? HitTest(Vector2 ground) => HitTest(ground, includeGround: false);

    /// <summary>As <see cref="HitTest(Vector2)"/>; with <paramref name="includeGround"/> a ground piece is picked where no other part is.</summary>
    /// <param name="ground">The point on the ground (x, z).</param>
    /// <param name="includeGround">Whether a ground piece may be the answer.</param>
    public int? HitTest(Vector2 ground, bool includeGround)
    {
        int? best = null;
        float bestArea = float.MaxValue;
        bool bestIsGround = true;
        for (int i = 0; i < Parts.Count; i++)
        {
            bool isGround = Parts[i].Kind == PartKind.Ground;
            if (isGround && !includeGround) continue;
            var footprint = FootprintOf(i);
            if (!footprint.Contains(ground)) continue;
            // Anything beats the ground; then the smaller; on a tie the later one, drawn over the earlier.
            bool better = best == null || (bestIsGround && !isGround) || (isGround == bestIsGround && footprint.Area <= bestArea);
            if (!better) continue;
            best = i;
            bestArea = footprint.Area;
            bestIsGround = isGround;
        }
        return best;
    }

    /// <summary>Whether the point lies on the car standing at the spawn.</summary>
    public bool HitsSpawn(Vector2 ground) => SpawnFootprint().Contains(ground);

    /// <summary>The index of the finish, or null when the course has none.</summary>
    public int? FinishIndex()
    {
        for (int i = 0; i < Parts.Count; i++)
            if (Parts[i].Kind == PartKind.Finish) return i;
        return null;
    }

    /// <summary>
    /// What would stop the course loading or being played: the reader's objection to the saved text (it names the
    /// field), a missing finish, a spawn or finish that is not on any ground piece, and an obstacle the car would
    /// start inside (a hit before it moves). Empty when it is sound.
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        // A view may ask every frame; the answer changes only with the course.
        if (_problems != null && _problemsVersion == Version) return _problems;
        _problemsVersion = Version;
        return _problems = FindProblems();
    }

    private List<string> FindProblems()
    {
        var problems = new List<string>();
        int finishes = Parts.Count(p => p.Kind == PartKind.Finish);
        if (finishes == 0) problems.Add("The course has no finish.");
        else if (finishes > 1) problems.Add($"The course has {finishes} finishes; it needs exactly one.");
        try
        {
            LevelReader.Read(Save(), "course");
        }
        catch (LevelFormatException e)
        {
            // The finish count is said above in plainer words.
            if (!(finishes != 1 && e.Field == "parts" && e.Problem.Contains("finish", StringComparison.Ordinal))) problems.Add(e.Message);
        }
        if (!OnGround(new Vector2(Spawn.Position![0], Spawn.Position[2]))) problems.Add("The spawn is not on the ground.");
        if (FinishIndex() is { } finish && !OnGround(FootprintOf(finish).Center)) problems.Add("The finish is not on the ground.");
        var car = SpawnFootprint();
        for (int i = 0; i < Parts.Count; i++)
            if (Parts[i].Kind is PartKind.Wall or PartKind.Barrier or PartKind.Cone or PartKind.ParkedCar && car.Overlaps(FootprintOf(i)))
                problems.Add($"The car at the spawn stands in a {(Parts[i].Kind == PartKind.ParkedCar ? "parked car" : Parts[i].Kind)}.");
        return problems;
    }

    private bool OnGround(Vector2 point)
    {
        for (int i = 0; i < Parts.Count; i++)
            if (Parts[i].Kind == PartKind.Ground && FootprintOf(i).Contains(point)) return true;
        return false;
    }

    private LevelPart PartAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Parts.Count);
        return Parts[index];
    }
}
