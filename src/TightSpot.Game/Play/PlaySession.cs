using System.Numerics;
using TightSpot.Engine;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>How the play scene runs the level: the player drives, the last attempt plays again, or the autopilot shows the way.</summary>
public enum RunMode
{
    Play,
    Replay,
    ShowMe,
}

/// <summary>The car's pose at one physics step.</summary>
public readonly record struct CarPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// One attempt as it was driven: the car's pose at every physics step from the first frame of play to the end,
/// the hits left at each, and how it ended. A replay plays the poses back; the best finish is kept as the ghost.
/// </summary>
public sealed class RunRecording
{
    public RunRecording(int level, float step)
    {
        Level = level;
        Step = step;
    }

    public int Level { get; }

    /// <summary>Game seconds between two poses: the physics step.</summary>
    public float Step { get; }

    public List<CarPose> Poses { get; } = [];

    /// <summary>The hits left after each pose, parallel to <see cref="Poses"/>.</summary>
    public List<int> HitsLeft { get; } = [];

    /// <summary>"completed" or "failed" once the attempt ended; "playing" before.</summary>
    public string Outcome { get; set; } = "playing";

    public int Hits { get; set; }

    /// <summary>Game seconds from the first frame of play to the end.</summary>
    public float Time { get; set; }

    /// <summary>What the success panel showed, so a replay's panel shows it again.</summary>
    public RecordUpdate? Update { get; set; }
}

/// <summary>
/// What the play scene hands to the next one of the same run of the program: the mode to start in, the last
/// attempt (for "Replay") and the failures per level (for "Show me"). Kept with the runtime, not on disk: a replay
/// or a demonstration only makes sense straight after the attempt.
/// </summary>
public sealed class PlaySession
{
    private readonly Dictionary<int, int> _failures = [];

    /// <summary>The mode the next play scene starts in; it takes it and sets it back to playing.</summary>
    public RunMode Next { get; set; }

    /// <summary>The mode of the play scene running now.</summary>
    public RunMode Current { get; private set; }

    public RunRecording? LastAttempt { get; set; }

    /// <summary>The player course the next play scene plays (its name); null: the numbered level.</summary>
    public string? Course { get; set; }

    /// <summary>Where a course's play scene goes back to: the menu, or the editor after a test drive.</summary>
    public string ReturnScene { get; set; } = SceneNames.Menu;

    /// <summary>The course the editor opens (its name); null for a new course.</summary>
    public string? EditCourse { get; set; }

    /// <summary>Whether the next menu opens on "My courses" (the player comes back from one of them).</summary>
    public bool ShowCourses { get; set; }

    public int FailuresOn(int level) => _failures.GetValueOrDefault(level);

    public void CountFailure(int level) => _failures[level] = FailuresOn(level) + 1;

    /// <summary>The mode for the scene starting now; the one after it plays again unless told otherwise.</summary>
    public RunMode Take()
    {
        Current = Next;
        Next = RunMode.Play;
        return Current;
    }

    /// <summary>The runtime's session, made on first use.</summary>
    public static PlaySession For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<PlaySession>() is { } session) return session;
        session = new PlaySession();
        runtime.Register(session);
        return session;
    }
}
