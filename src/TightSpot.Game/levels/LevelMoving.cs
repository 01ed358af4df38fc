namespace TightSpot.Game.levels;

/// <summary>
/// How a part moves, kept for the moving mechanics: "slide" (along <see cref="Axis"/> by <see cref="Distance"/>),
/// "lift" (up by <see cref="Distance"/>), "swing" (about <see cref="Axis"/> by <see cref="Angle"/>) or "turn" (about the
/// vertical up to <see cref="Angle"/>, at <see cref="Speed"/> degrees per second). Moves take <see cref="Duration"/>
/// seconds and rest <see cref="Pause"/> seconds between them.
/// </summary>
public sealed class LevelMoving
{
    public string? Type { get; set; }

    /// <summary>"x", "y" or "z", in the part's own axes.</summary>
    public string? Axis { get; set; }

    public float? Distance { get; set; }
    public float? Angle { get; set; }
    public float? Duration { get; set; }
    public float? Pause { get; set; }
    public float? Speed { get; set; }
}
