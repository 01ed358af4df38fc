namespace TightSpot.Game.Levels;

/// <summary>
/// One check of a saved course on a worker thread: the planner and the autopilot take seconds, so the frame only
/// asks whether it is done. Remembers which course and which bytes of its file were checked, so the verdict is
/// stored only for the file it speaks of.
/// </summary>
public sealed class CourseCheckRun
{
    private readonly Task<CourseVerdict> _task;
    private readonly CancellationTokenSource _cancel;

    private CourseCheckRun(Task<CourseVerdict> task, CancellationTokenSource cancel, string name, string hash)
    {
        _task = task;
        _cancel = cancel;
        Name = name;
        Hash = hash;
    }

    public string Name { get; }

    /// <summary>The hash of the file's bytes the checked course was read from.</summary>
    public string Hash { get; }

    public bool IsDone => _task.IsCompleted;

    public bool Cancelled => _cancel.IsCancellationRequested;

    /// <param name="checker">The planner and the autopilot.</param>
    /// <param name="course">The course as saved (the run keeps it; nobody else changes it).</param>
    /// <param name="name">The course's name.</param>
    /// <param name="hash">The saved file's hash.</param>
    public static CourseCheckRun Start(ICourseChecker checker, LevelFile course, string name, string hash)
    {
        var cancel = new CancellationTokenSource();
        var token = cancel.Token;
        // The check plans and drives for seconds: never on the frame, and on a thread of its own rather than one
        // the pool's short jobs (sounds, pictures) wait for.
        var task = Task.Factory.StartNew(() => checker.Check(course, token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new CourseCheckRun(task, cancel, name, hash);
    }

    public void Cancel() => _cancel.Cancel();

    /// <summary>Why the check itself broke (it threw) once <see cref="IsDone"/>; null when it gave a verdict or was called off.</summary>
    public string? Failure => _task.IsFaulted ? _task.Exception?.GetBaseException().Message : null;

    /// <summary>The verdict once <see cref="IsDone"/>; a check that threw or was called off is not finishable, and says why.</summary>
    public CourseVerdict Verdict()
    {
        if (_task.IsCompletedSuccessfully) return _task.Result;
        string why = Failure is { } failure ? "the check failed: " + failure : "cancelled";
        return new CourseVerdict(false, why, [], null);
    }
}
