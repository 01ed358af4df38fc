using TightSpot.Fuzz;

namespace TightSpot.Desktop.Tests;

/// <summary>
/// A bounded run of the fuzz harness (tests/TightSpot.Fuzz) on every outside file the game reads: a few
/// thousand mutants read in process, and a few through the program itself. A fixed seed keeps a run repeatable.
/// </summary>
public class FuzzTests
{
    private const int Seed = 20261224;

    [Theory]
    [InlineData("prefs", 1000)]
    [InlineData("settings", 1500)]
    [InlineData("script", 1500)]
    [InlineData("level", 1000)]
    public void Mutants_read_in_process_end_in_a_read_or_the_reader_s_own_error(string target, int cases)
    {
        var report = Fuzzer.Run(FuzzTarget.All.Single(t => t.Name == target), cases, Seed);
        Assert.True(report.Faults.Count == 0, report + "\n" + string.Join('\n', report.Faults.Take(5)));
        // A harness whose every mutant is refused, or read, tests one path only.
        Assert.True(report.Read > 0 && report.Refused > 0, report.ToString());
    }

    [Theory]
    [InlineData("prefs", 8)]
    [InlineData("settings", 8)]
    [InlineData("script", 8)]
    [InlineData("level", 3)]
    public void Mutants_run_through_the_program_exit_with_0_1_or_2_and_no_stack_trace(string target, int cases)
    {
        var report = Fuzzer.Run(FuzzTarget.All.Single(t => t.Name == target), cases, Seed, Tightspot.Program);
        Assert.True(report.Faults.Count == 0, report + "\n" + string.Join('\n', report.Faults));
    }
}
