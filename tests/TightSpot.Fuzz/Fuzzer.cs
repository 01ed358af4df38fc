using System.Globalization;

namespace TightSpot.Fuzz;

/// <summary>The result of a run over one target.</summary>
public sealed record FuzzReport(string Target, int Cases, int Read, int Refused, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Target}: {Cases} cases, {Read} read, {Refused} refused, {Faults.Count} faults");
}

/// <summary>Runs the mutants of a target's corpus, in process or through the program, and keeps the faulty inputs.</summary>
public static class Fuzzer
{
    /// <summary>The corpus beside the harness: one folder of sound files per target.</summary>
    public static string CorpusFolder => Path.Combine(AppContext.BaseDirectory, "corpus");

    /// <param name="target">The kind of file.</param>
    /// <param name="cases">How many cases: the corpus files themselves first, then mutants.</param>
    /// <param name="seed">Seed of the mutations; the same seed makes the same cases.</param>
    /// <param name="program">tightspot.dll to run on each case; null reads the files in process.</param>
    /// <param name="faults">Where faulty inputs are written (one file per fault), or null.</param>
    public static FuzzReport Run(FuzzTarget target, int cases, int seed, string? program = null, string? faults = null)
    {
        var corpus = Directory.GetFiles(Path.Combine(CorpusFolder, target.Name)).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        if (corpus.Length == 0) throw new InvalidOperationException($"no corpus for {target.Name} in {CorpusFolder}");
        var mutator = new Mutator(seed);
        string work = Directory.CreateTempSubdirectory("tightspot-fuzz-").FullName;
        var found = new List<string>();
        int read = 0, refused = 0;
        try
        {
            for (int n = 0; n < cases; n++)
            {
                // Each sound file once as it is, then mutants of them in turn.
                byte[] input = n < corpus.Length ? corpus[n] : mutator.Mutate(corpus[n % corpus.Length]);
                try
                {
                    if (program == null)
                    {
                        if (target.Run(input, work) == Outcome.Read) read++;
                        else refused++;
                    }
                    else if (target.RunProgram(input, work, program) == 0) read++;
                    else refused++;
                }
                catch (Exception e)
                {
                    string what = $"case {n}: {e.GetType().Name}: {e.Message}";
                    found.Add(what);
                    if (faults != null)
                    {
                        Directory.CreateDirectory(faults);
                        File.WriteAllBytes(Path.Combine(faults, $"{target.Name}-{seed}-{n}"), input);
                    }
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        return new FuzzReport(target.Name, cases, read, refused, found);
    }
}
