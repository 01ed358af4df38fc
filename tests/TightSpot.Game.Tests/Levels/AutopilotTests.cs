using System.Globalization;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Tools.Generation;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// The autopilot, driving the play scene through the car's four control values: it finishes the shipped levels,
/// waits for a moving barrier rather than driving into it, and reads the route's curvature right through an S.
/// </summary>
public class AutopilotTests
{
    /// <summary>The hand-made levels and every 25th after them: the full run is `tightspot levels verify`.</summary>
    public static IEnumerable<int> Sample() => Enumerable.Range(1, 20).Concat(Enumerable.Range(1, 19).Select(k => k * 25)).Append(490);

    [Fact]
    public void A_spread_sample_of_the_shipped_levels_is_finished_with_at_most_two_hits()
    {
        var results = LevelVerifier.Run(Sample(), LevelLoader.FromContent(), Environment.ProcessorCount);
        foreach (var r in results) TestContext.Current.TestOutputHelper?.WriteLine(LevelVerifier.Line(r));
        var failed = results.Where(r => !r.Passed).Select(LevelVerifier.Line).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.Equal($"{results.Count} passed, 0 failed", LevelVerifier.Summary(results));
    }

    /// <summary>A boom 9 m ahead of the start: raised until 2 s, down from 4 s to 10 s, then up again.</summary>
    private const string Boom = """
        {
          "format": 1, "level": 1,
          "theme": { "ground": "#505358", "sky": "#b5d3ea", "timeOfDay": 12 },
          "spawn": { "position": [0, 0, 0], "yaw": 0 },
          "parts": [
            { "kind": "ground", "position": [0, 0, 15], "size": [30, 0.5, 50] },
            { "kind": "barrier", "position": [0, 0.55, 9], "yaw": 90, "size": [0.16, 0.16, 6],
              "moving": { "type": "boom", "openTime": 8, "closeTime": 2 } },
            { "kind": "finish", "position": [0, 0, 30], "size": [3, 2, 5] }
          ],
          "route": [ { "at": [0, 0] }, { "at": [0, 30] } ]
        }
        """;

    [Fact]
    public void It_waits_for_a_boom_that_closes_before_it_gets_there_and_passes_when_it_opens()
    {
        var folder = Directory.CreateTempSubdirectory("autopilot").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "1.json"), Boom);
            var result = LevelRun.Play(1, new LevelLoader(folder), new SharedContent(), cancel: TestContext.Current.CancellationToken);
            // Driving on, the car would reach the boom at about 4 s, while it is down.
            Assert.True(result.Finished, result.Problem);
            Assert.Equal(0, result.Hits);
            Assert.True(result.GameTime > 10, result.GameTime.ToString(CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rear_axles_curvature_through_an_S_stays_that_of_its_arcs(bool reverse)
    {
        // Where the wheel changes sides the body's centre turns a corner; the rear axle does not.
        var turtle = new RouteTurtle(0, 0, 0);
        turtle.Turn(5, 35, reverse);
        turtle.Turn(5, -35, reverse);
        var route = turtle.Samples.Select((s, i) => new RoutePoint { At = [(float)s.CenterX, (float)s.CenterZ], Reverse = i > 0 && reverse }).ToList();
        var leg = Assert.Single(RouteLeg.Split(route, (float)DesignCar.RearAxle, heldAtEnd: true));
        for (float s = 0.5f; s < leg.Length - 0.5f; s += 0.1f)
            Assert.InRange(MathF.Abs(leg.CurvatureAt(s)), 0.15f, 0.23f);
    }
}
