using TightSpot.Game.levels;
using TightSpot.Game.play;

namespace TightSpot.Game.Tests.levels;

/// <summary>
/// Rewrites the recorded drives: RECORD_DRIVES=1 records every level, RECORD_DRIVES=3,7 only those. A drive is kept
/// only when it completes the level with at most 2 hits, so a failed attempt never replaces a good script.
/// </summary>
public class DriveRecording
{
    public static TheoryData<int> Levels() => LevelDriveTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Record(int n)
    {
        var wanted = Environment.GetEnvironmentVariable("RECORD_DRIVES");
        Assert.SkipWhen(string.IsNullOrEmpty(wanted), "set RECORD_DRIVES=1 (or a list of levels) to record the drives");
        Assert.SkipUnless(wanted == "1" || wanted!.Split(',').Contains(n.ToString()), $"level {n} not asked for");

        var level = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(n)!);
        RouteDriver? driver = null;
        var h = LevelDrive.Play(n, h => driver = new RouteDriver(h.Runtime, level));
        var control = LevelDrive.RunToOutcome(h);
        var hitsLeft = control.car!.GetComponent<CarPlay>()!.HitsLeft;
        var p = control.car.Transform.Position;
        TestContext.Current.SendDiagnosticMessage($"level {n}: {control.Outcome}, hits {5 - hitsLeft}, t {h.Time:0.0}, car at ({p.X:0.00}, {p.Z:0.00})");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), $"drive-{n}.jsonl"), driver!.Script);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), $"drive-{n}.trace"), driver.Trace.ToString());
        Assert.True(control.IsSucceeded, $"level {n}: {control.Outcome} after {h.Time:0.0} s with {5 - hitsLeft} hits, car at ({p.X:0.00}, {p.Z:0.00})");
        Assert.True(hitsLeft >= 3, $"level {n}: {5 - hitsLeft} hits");
        File.WriteAllText(LevelDrive.PathOf(n), driver.Script);
    }
}
