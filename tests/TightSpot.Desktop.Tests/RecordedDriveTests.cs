/*
 * Plays one recorded key drive twice, through the headless program and through the in-process
 * harness, and requires the same ending from both. The program goes first: its JSON report
 * supplies the outcome, the hits left, the car's position and the frame count, and the harness is
 * then stepped for that many frames. DrivePath finds the recording in the source tree.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Tools.Autopilot;

namespace TightSpot.Desktop.Tests;

/// <summary>
/// A key drive recorded with <c>tightspot levels record</c> plays the same through the test harness, where the replay
/// tests play it, as through the program's headless run: the harness speaks for what a player's script does.
/// </summary>
public class RecordedDriveTests
{
    /// <summary>
    /// Static because xUnit builds a new instance for each case; this way the cases share one
    /// SharedContent.
    /// </summary>
    private static readonly SharedContent Shared = new();

    // Game seconds both runs are given: every drive below finishes well within them.
    private const int Seconds = 45;

    [Theory]
    [InlineData(2)]
    [InlineData(12)] // a hit on the way
    [InlineData(20)]
    public void A_recorded_drive_ends_alike_in_the_harness_and_in_the_headless_program(int level)
    {
        var drive = DrivePath(level);

        using var t = new Tightspot();
        string report = Path.Combine(t.DataDir, "report.json");
        var run = t.Run("--headless", "--scene", "game_play", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--input", drive, "--exit-after", Seconds.ToString(CultureInfo.InvariantCulture), "--report", report);
        Assert.True(run.Code == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var car = root.GetProperty("car");
        var at = car.GetProperty("position");
        // Elements 0 and 2 are x and z: the comparison is on the ground plane and leaves height
        // out.
        var program = (Outcome: root.GetProperty("outcome").GetString(), HitsLeft: car.GetProperty("hitsLeft").GetInt32(),
            Position: new Vector2(at[0].GetSingle(), at[2].GetSingle()));

        var script = InputScript.Load(drive);
        // The input source is built in a callback because it needs the harness's own Runtime,
        // which doesn't exist until Play has made the harness.
        var h = DriveRecorder.Play(level, LevelLoader.FromContent(), Shared, h => new ScriptInputSource(script, h.Runtime));
        // Counting frames, not seconds, stops both runs at the same step. The checked cast throws
        // on a count beyond int instead of wrapping round.
        h.Frames(checked((int)root.GetProperty("frames").GetInt64()));
        var control = h.Get<levelControl>("LevelManager");
        var p = control.car!.Transform.Position;
        var harness = (Outcome: control.Outcome, HitsLeft: control.car.GetComponent<CarPlay>()!.HitsLeft, Position: new Vector2(p.X, p.Z));

        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: program {program.Outcome}, {program.HitsLeft} hits left, car at {program.Position}; harness {harness.Outcome}, {harness.HitsLeft} hits left, car at {harness.Position}"));
        // Without this, two runs that failed in the same way would pass as alike.
        Assert.Equal("completed", program.Outcome);
        Assert.Equal(program.Outcome, harness.Outcome);
        Assert.Equal(program.HitsLeft, harness.HitsLeft);
        float apart = Vector2.Distance(program.Position, harness.Position);
        // Outcome and hits must match exactly, the position to within 5 cm.
        Assert.True(apart < 0.05f, $"the car ended {apart:0.000} m apart: program {program.Position}, harness {harness.Position}");
    }

    private static string DrivePath(int level)
    {
        // Climbs from the test's output folder towards the root and takes the first folder under
        // which the recording exists, so the depth of the build output doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "TightSpot.Game.Tests", "Levels", "Drives", level.ToString(CultureInfo.InvariantCulture) + ".jsonl");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no recorded drive of level {level} above {AppContext.BaseDirectory}");
    }
}
