namespace TightSpot.Desktop.Commands;

/// <summary>How to run the game, as the command line gave it.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? InputFile { get; init; }
    public double? ExitAfter { get; init; }
    public string? ReportFile { get; init; }
    public int? Seed { get; init; }
    public bool NoVsync { get; init; }
    public string? ScreenshotFile { get; init; }
}
