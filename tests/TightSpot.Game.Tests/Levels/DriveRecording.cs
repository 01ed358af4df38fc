using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// Rewrites the recorded drives: RECORD_DRIVES=1 records every level, RECORD_DRIVES=3,7 only those. The driver
/// tries a few look-aheads and speeds in turn, and a drive is kept only when it completes the level with at most
/// 2 hits, so a failed attempt never replaces a good script.
/// </summary>
public class DriveRecording
{
    public static TheoryData<int> Levels() => LevelDriveTests.Levels();

    private static readonly (float LookAhead, float Forward, float Reverse)[] Styles =
    [
        (2.6f, 9f, 6f), (2.0f, 9f, 6f), (3.2f, 9f, 6f), (2.0f, 8f, 4f), (2.6f, 9f, 8f), (1.6f, 8f, 4f), (3.0f, 9f, 8f), (2.3f, 7f, 5f),
    ];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Record(int n)
    {
        var wanted = Environment.GetEnvironmentVariable("RECORD_DRIVES");
        Assert.SkipWhen(string.IsNullOrEmpty(wanted), "set RECORD_DRIVES=1 (or a list of levels) to record the drives");
        Assert.SkipUnless(wanted == "1" || wanted!.Split(',').Contains(n.ToString()), $"level {n} not asked for");

        var level = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(n)!);
        var tries = new List<string>();
        foreach (var style in Styles)
        {
            RouteDriver? driver = null;
            var h = LevelDrive.Play(n, h => driver = new RouteDriver(h.Runtime, level)
            {
                LookAhead = style.LookAhead,
                ForwardSpeed = style.Forward,
                ReverseSpeed = style.Reverse,
            });
            var control = LevelDrive.RunToOutcome(h);
            var hitsLeft = control.car!.GetComponent<CarPlay>()!.HitsLeft;
            var p = control.car.Transform.Position;
            tries.Add($"{style}: {control.Outcome} after {h.Time:0.0} s, {5 - hitsLeft} hits, car at ({p.X:0.00}, {p.Z:0.00})");
            File.WriteAllText(Path.Combine(Path.GetTempPath(), $"drive-{n}.trace"), driver!.Trace.ToString());
            if (control.IsSucceeded && hitsLeft >= 3)
            {
                File.WriteAllText(LevelDrive.PathOf(n), driver.Script);
                TestContext.Current.SendDiagnosticMessage($"level {n}: " + tries[^1]);
                return;
            }
        }
        Assert.Fail($"level {n}:\n" + string.Join("\n", tries));
    }
}
