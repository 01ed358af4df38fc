namespace TightSpot.Game.Levels;

/// <summary>
/// How a part moves. <see cref="Type"/> picks the mechanism and the fields it takes: "slide" and "raise"
/// (<see cref="Start"/>, <see cref="Stop"/>, <see cref="Playing"/>), "boom" (<see cref="OpenTime"/>,
/// <see cref="CloseTime"/>, <see cref="Playing"/>), "sway" (<see cref="OpenTime"/>, <see cref="CloseTime"/>,
/// <see cref="Duration"/>), "lift" (<see cref="Low"/>, <see cref="High"/>, <see cref="MaxSpeed"/>) and "turn"
/// (<see cref="Limit"/>). Offsets are in the part's own axes, metres; times in seconds.
/// </summary>
public sealed class LevelMoving
{
    public const string Slide = "slide";
    public const string Boom = "boom";
    public const string Raise = "raise";
    public const string Sway = "sway";
    public const string Lift = "lift";
    public const string Turn = "turn";

    public static readonly IReadOnlyList<string> Types = [Slide, Boom, Raise, Sway, Lift, Turn];

    public string? Type { get; set; }

    /// <summary>"slide" (local z) and "raise" (local y): the closed offset; default 0.</summary>
    public float? Start { get; set; }

    /// <summary>"slide" and "raise": the open offset.</summary>
    public float? Stop { get; set; }

    /// <summary>"slide", "raise", "boom": the tween runs from the start, so the first move opens at once.</summary>
    public bool? Playing { get; set; }

    /// <summary>"boom", "sway": from the start of a closing move to the next opening move.</summary>
    public float? OpenTime { get; set; }

    /// <summary>"boom", "sway": from the start of an opening move to the next closing move.</summary>
    public float? CloseTime { get; set; }

    /// <summary>"sway": seconds per move; default 1.</summary>
    public float? Duration { get; set; }

    /// <summary>"lift": world height of the part's base at the bottom.</summary>
    public float? Low { get; set; }

    /// <summary>"lift": world height of the part's base at the top.</summary>
    public float? High { get; set; }

    /// <summary>"lift": speed factor, 100 is 1 m/s; default 100.</summary>
    public float? MaxSpeed { get; set; }

    /// <summary>"turn": the limit of the world orientation's quaternion y (0.5 is 60 degrees from unturned).</summary>
    public float? Limit { get; set; }
}
