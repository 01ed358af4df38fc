/*
 * Times ReedsShepp.Count on 20,000 seeded random pose pairs and prints how many paths it keeps;
 * nothing is asserted.
 */
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tests.Planning;

public class ScratchRs
{
    [Fact]
    public void Scratch()
    {
        var rng = new Random(3);
        int kept = 0, total = 0, none = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 20000; i++)
        {
            var a = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 7);
            var b = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 7);
            var (k, t) = ReedsShepp.Count(a, b, 4.5);
            kept += k; total += t; if (k == 0) none++;
        }
        // The average includes drawing the random poses; 500 ms in total would print as 25 us.
        Console.WriteLine($"kept {kept} of {total}, none {none}, {sw.Elapsed.TotalMilliseconds / 20000 * 1000:0.0} us each");
    }
}
