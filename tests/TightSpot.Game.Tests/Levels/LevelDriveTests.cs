using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// Each level is driven to its finish by its recorded key script, through the real play scene, car, physics, hit
/// counting and finish: the levels stay finishable, and the game stays deterministic enough for a replay.
/// </summary>
public class LevelDriveTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_drive_completes_the_level_with_at_most_two_hits(int n)
    {
        var path = LevelDrive.PathOf(n);
        Assert.SkipUnless(File.Exists(path), $"no recorded drive for level {n} yet");
        var script = InputScript.Load(path);
        var h = LevelDrive.Play(n, h => new ScriptInputSource(script, h.Runtime));
        var control = LevelDrive.RunToOutcome(h);
        var hitsLeft = control.car!.GetComponent<CarPlay>()!.HitsLeft;
        TestContext.Current.TestOutputHelper?.WriteLine($"level {n}: {control.Outcome} at {h.Time:0.0} s with {5 - hitsLeft} hits");
        Assert.Equal("completed", control.Outcome);
        Assert.True(hitsLeft >= 3, $"{5 - hitsLeft} hits");
    }
}
