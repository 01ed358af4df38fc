using System.CommandLine;
using System.Globalization;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;

namespace TightSpot.Desktop.Commands;

/// <summary>
/// `tightspot levels check FILE`: any level file, read by the game's own reader, planned for and driven by the
/// autopilot on the planned route. Exit 0 when it is finishable (finished with at most two hits), 1 when not, 2
/// when the file cannot be read as a level.
/// </summary>
public static class LevelCheckCommand
{
    public const int Finishable = 0;
    public const int NotFinishable = 1;
    public const int BadFile = 2;

    /// <param name="output">Where the verdict is written.</param>
    public static Command Create(TextWriter output)
    {
        var file = new Argument<string>("file") { Description = "The level file (the format of content/levels/<n>.json)" };
        var check = new Command("check", "Plan a route through a level file and drive it with the autopilot; prints the verdict (exit 0 finishable, 1 not, 2 bad file)") { file };
        check.SetAction(r => Run(r.GetValue(file)!, output));
        return check;
    }

    /// <param name="path">The level file.</param>
    /// <param name="output">Where the verdict is written.</param>
    public static int Run(string path, TextWriter output)
    {
        LevelFile level;
        try
        {
            // Named after the file, as the loader would: a numeric name must match its "level".
            level = LevelReader.ReadFile(path);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"bad file: {e.Message}");
            return BadFile;
        }

        var shared = new SharedContent();
        shared.Prepare();
        var verdict = new CourseCheck(shared).Check(level, CancellationToken.None);
        output.WriteLine(verdict.Summary);
        if (verdict.BlockedAt is { } at)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blocked near ({at.X:0.0}, {at.Y:0.0})"));
        output.WriteLine(verdict.Finishable ? "finishable" : "not finishable");
        return verdict.Finishable ? Finishable : NotFinishable;
    }
}
