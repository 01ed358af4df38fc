namespace TightSpot.Game.Startup;

/// <summary>
/// How the last update check of this run went, kept with the runtime so the run report can tell after its scene
/// is gone: "none" (no check, or nothing newer is published), "checking", "shown" (the panel came up with
/// <see cref="Message"/>) or "failed" (the file could not be had or read; <see cref="Problem"/> says why).
/// </summary>
public sealed class UpdateCheckState
{
    public const string None = "none";
    public const string Checking = "checking";
    public const string Shown = "shown";
    public const string Failed = "failed";

    public string Status { get; private set; } = None;

    /// <summary>The message the panel shows, once it is shown.</summary>
    public string? Message { get; private set; }

    public string? Problem { get; private set; }

    internal void Begin() => Set(Checking, null, null);

    internal void UpToDate() => Set(None, null, null);

    internal void Show(string message) => Set(Shown, message, null);

    internal void Fail(string problem) => Set(Failed, null, problem);

    private void Set(string status, string? message, string? problem)
    {
        Status = status;
        Message = message;
        Problem = problem;
    }
}
