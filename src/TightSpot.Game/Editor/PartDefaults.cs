using System.Numerics;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Editor;

/// <summary>
/// What a newly placed part of each kind looks like: sizes the shipped courses use, no size where the reader has a
/// default (cones, parked cars, decorations), a line for a mark, and a moving part of each type that the reader
/// accepts as it stands.
/// </summary>
public static class PartDefaults
{
    /// <summary>The relay's message and the tag of what sends it: the player's car opening a gate.</summary>
    public const string RelayFunction = "open";

    public const string RelayCollTag = mechanic_anm.CarTag;

    public const string MarkLine = "line", MarkArrow = "arrow";

    public static readonly IReadOnlyList<string> MarkShapes = [MarkLine, MarkArrow];

    /// <summary>The size written for a new part of a kind that needs one; null for the kinds the reader sizes itself.</summary>
    public static Vector3? Size(string kind) => kind switch
    {
        PartKind.Ground => new Vector3(20f, 0.5f, 20f),
        PartKind.Kerb => new Vector3(0.3f, 0.15f, 2f),
        PartKind.Wall => new Vector3(0.3f, 0.9f, 4f),
        PartKind.Barrier => new Vector3(0.4f, 1f, 2.5f),
        PartKind.Finish => new Vector3(2.6f, LevelBuilder.FinishHeight, 6f),
        PartKind.Mark => new Vector3(0.15f, 0f, 3f),
        PartKind.Relay => new Vector3(2f, 1f, 2f),
        _ => null,
    };

    /// <summary>The size a part stands at: its own, else the reader's default for its kind, else a metre cube.</summary>
    public static Vector3 Shown(LevelPart part) =>
        part.Size is { Length: 3 } size ? LevelValues.ToVector3(size)
        : (part.Kind != null ? PartKind.DefaultSize(part.Kind) ?? Size(part.Kind) : null) ?? Vector3.One;

    /// <summary>A new part of the kind at the origin, unturned.</summary>
    public static LevelPart Create(string kind)
    {
        var part = new LevelPart { Kind = kind, Position = [0f, 0f, 0f] };
        if (Size(kind) is { } size) part.Size = [size.X, size.Y, size.Z];
        if (kind == PartKind.Mark) part.Shape = MarkLine;
        if (kind == PartKind.Relay)
        {
            part.Function = RelayFunction;
            part.CollTag = RelayCollTag;
        }
        return part;
    }

    /// <summary>
    /// A motion of the type with every field it needs, in the range the reader accepts: a gate that slides its own
    /// width aside, a boom that stays down 5 s and up 10 s, a block that rises 2.1 m, a gate that sways every 3 s, a
    /// bollard that sinks 2.4 m and an arm that turns a quarter round.
    /// </summary>
    public static LevelMoving Moving(string type) => type switch
    {
        LevelMoving.Slide => new LevelMoving { Type = type, Stop = 3f },
        LevelMoving.Boom => new LevelMoving { Type = type, OpenTime = 5f, CloseTime = 10f },
        LevelMoving.Raise => new LevelMoving { Type = type, Stop = 2.1f },
        LevelMoving.Sway => new LevelMoving { Type = type, OpenTime = 3f, CloseTime = 3f, Duration = 1f },
        LevelMoving.Lift => new LevelMoving { Type = type, Low = -2.4f, High = 0f },
        LevelMoving.Turn => new LevelMoving { Type = type, Limit = 0.707f },
        _ => throw new ArgumentException($"\"{type}\" is not one of {string.Join(", ", LevelMoving.Types)}", nameof(type)),
    };

    /// <summary>Whether a part of the kind may carry a motion (the reader refuses one on ground, paint and the finish).</summary>
    public static bool CanMove(string kind) => kind is not (PartKind.Ground or PartKind.Mark or PartKind.Finish);
}
