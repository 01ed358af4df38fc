using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>Drives a range of levels with the autopilot on several threads and sums the results up.</summary>
public static class LevelVerifier
{
    public const string ResultsFile = "verification.json";

    /// <summary>The levels in order; <paramref name="progress"/> hears of each as it ends (from any thread).</summary>
    public static IReadOnlyList<LevelResult> Run(IEnumerable<int> levels, LevelLoader loader, int jobs, Action<LevelResult>? progress = null)
    {
        var list = levels.ToList();
        var shared = new SharedContent();
        shared.Prepare();
        var results = new ConcurrentDictionary<int, LevelResult>();
        // The longest levels are at the end; starting there keeps the threads busy to the last.
        var order = list.OrderByDescending(n => n).ToList();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, n =>
        {
            LevelResult result;
            try
            {
                result = LevelRun.Play(n, loader, shared);
            }
            catch (Exception e)
            {
                result = new LevelResult(n, false, 0, 0, "error", e.GetType().Name + ": " + e.Message);
            }
            results[n] = result;
            progress?.Invoke(result);
        });
        return list.Select(n => results[n]).ToList();
    }

    public static string Summary(IReadOnlyList<LevelResult> results) =>
        $"{results.Count(r => r.Passed)} passed, {results.Count(r => !r.Passed)} failed";

    public static string Line(LevelResult r) =>
        string.Create(CultureInfo.InvariantCulture, $"level {r.Level,3}: {(r.Passed ? "passed" : "FAILED")} {(r.Finished ? "finished" : "not finished")}, {r.Hits} hits, {r.GameTime:0.0} s{(r.Problem != null ? " (" + r.Problem + ")" : "")}");

    /// <summary>
    /// The results file: one entry per level, merged into what the file already holds so a partial run keeps the
    /// other levels' last results. Written in level order with fixed decimals.
    /// </summary>
    public static void Write(string path, IReadOnlyList<LevelResult> results)
    {
        var all = new SortedDictionary<int, string>();
        if (File.Exists(path))
            foreach (var line in File.ReadAllLines(path))
            {
                int at = line.IndexOf("\"level\": ", StringComparison.Ordinal);
                if (at < 0) continue;
                int end = line.IndexOfAny([',', '}'], at);
                if (int.TryParse(line.AsSpan(at + 9, end - at - 9), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    all[n] = line.Trim().TrimEnd(',');
            }
        foreach (var r in results) all[r.Level] = Entry(r);
        var text = new StringBuilder();
        text.Append("{\n  \"allowedHits\": ").Append(LevelRun.AllowedHits).Append(",\n  \"levels\": [\n");
        int i = 0;
        foreach (var entry in all.Values)
            text.Append("    ").Append(entry).Append(++i < all.Count ? ",\n" : "\n");
        text.Append("  ]\n}\n");
        File.WriteAllText(path, text.ToString());
    }

    private static string Entry(LevelResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\": {r.Level}, \"passed\": {(r.Passed ? "true" : "false")}, \"finished\": {(r.Finished ? "true" : "false")}, \"hits\": {r.Hits}, \"gameTime\": {r.GameTime:0.00}, \"outcome\": \"{r.Outcome}\"{(r.Problem != null ? ", \"problem\": \"" + r.Problem.Replace("\\", "\\\\").Replace("\"", "'") + "\"" : "")}}}");
}
