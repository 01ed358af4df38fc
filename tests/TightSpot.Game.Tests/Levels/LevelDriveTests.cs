using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// Each level made by hand is driven to its finish by its recorded key script, through the real play scene, car,
/// physics, hit counting and finish: the levels stay finishable, and the game stays deterministic enough for a
/// replay. A change that breaks a replay on purpose (a new handling, a moved cone) records them again with
/// <c>tightspot levels record</c>.
/// </summary>
public class LevelDriveTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_drive_completes_the_level_with_at_most_two_hits(int n)
    {
        var path = LevelDrive.PathOf(n);
        Assert.True(File.Exists(path), $"no recorded drive for level {n}: record it with `tightspot levels record --from {n} --to {n}`");
        var script = InputScript.Load(path);
        var h = DriveRecorder.Play(n, LevelLoader.FromContent(), GameHarness.Shared, h => new ScriptInputSource(script, h.Runtime));
        var control = DriveRecorder.RunToOutcome(h);
        int hits = DriveRecorder.Hits(control);
        TestContext.Current.TestOutputHelper?.WriteLine($"level {n}: {control.Outcome} at {h.Time:0.0} s with {hits} hits");
        Assert.Equal("completed", control.Outcome);
        Assert.True(hits <= LevelRun.AllowedHits, $"{hits} hits");
    }
}
