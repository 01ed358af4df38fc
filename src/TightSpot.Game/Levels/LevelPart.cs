namespace TightSpot.Game.Levels;

/// <summary>
/// One placed part. <see cref="Position"/> is the centre of its base on the ground (for "ground", of its top face),
/// <see cref="Yaw"/> turns it about the vertical in degrees, <see cref="Size"/> is its full width, height and length.
/// </summary>
public sealed class LevelPart
{
    public string? Kind { get; set; }

    /// <summary>A name other parts (a relay's target) refer to; optional, unique in the file.</summary>
    public string? Id { get; set; }

    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
    public float[]? Size { get; set; }
    public string? Colour { get; set; }

    /// <summary>"mark" only: "line" or "arrow" (pointing along its length, +z before the yaw).</summary>
    public string? Shape { get; set; }

    /// <summary>"relay" only: the id of the part that gets the message.</summary>
    public string? Target { get; set; }

    /// <summary>"relay" only: the message sent.</summary>
    public string? Function { get; set; }

    /// <summary>"relay" only: the tag of the bodies whose touch sends it.</summary>
    public string? CollTag { get; set; }

    public LevelMoving? Moving { get; set; }
}
