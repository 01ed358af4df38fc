using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>Drives a range of levels with the autopilot on several threads and sums the results up.</summary>
public static class LevelVerifier
{
    public const string ResultsFile = "verification.json";

    /// <summary>The results of the drives on planned routes, kept apart from those on the files' own.</summary>
    public const string PlanResultsFile = "verification-plan.json";

    /// <summary>The levels in order; <paramref name="progress"/> hears of each as it ends (from any thread).</summary>
    /// <param name="levels">The level numbers.</param>
    /// <param name="loader">Where the level files are read from.</param>
    /// <param name="jobs">How many levels are driven at once.</param>
    /// <param name="progress">Hears of each result.</param>
    /// <param name="plan">When given, each level drives a route planned within this budget instead of its file's.</param>
    public static IReadOnlyList<LevelResult> Run(IEnumerable<int> levels, LevelLoader loader, int jobs, Action<LevelResult>? progress = null, PlannerBudget? plan = null)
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
                result = LevelRun.Play(n, loader, shared, plan: plan);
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

    /// <summary>
    /// The levels a planned drive did not pass, grouped by why (no path found, or found but not driven through with
    /// at most two hits), and the planning times: so the gap is in plain view.
    /// </summary>
    public static string PlanReport(IReadOnlyList<LevelResult> results)
    {
        var text = new StringBuilder();
        var noPath = results.Where(r => r.Outcome == "no path").ToList();
        var driven = results.Where(r => !r.Passed && r.Outcome != "no path").ToList();
        text.Append(CultureInfo.InvariantCulture, $"no path found: {noPath.Count}\n");
        foreach (var r in noPath) text.Append(CultureInfo.InvariantCulture, $"  level {r.Level}: {r.Plan}\n");
        text.Append(CultureInfo.InvariantCulture, $"path found but not passed: {driven.Count}\n");
        foreach (var r in driven) text.Append(CultureInfo.InvariantCulture, $"  level {r.Level}: {(r.Finished ? "finished" : "not finished")}, {r.Hits} hits ({r.Problem}); plan: {r.Plan}\n");
        var times = results.Select(r => r.PlanSeconds).Order().ToList();
        if (times.Count > 0)
            text.Append(CultureInfo.InvariantCulture, $"planning time per level: median {times[times.Count / 2]:0.00} s, 90th percentile {times[(int)(times.Count * 0.9)]:0.00} s, longest {times[^1]:0.00} s\n");
        return text.ToString();
    }

    public static string Line(LevelResult r) =>
        string.Create(CultureInfo.InvariantCulture, $"level {r.Level,3}: {(r.Passed ? "passed" : "FAILED")} {(r.Finished ? "finished" : "not finished")}, {r.Hits} hits, {r.GameTime:0.0} s{(r.Problem != null ? " (" + r.Problem + ")" : "")}{(r.Plan != null ? "; plan: " + r.Plan : "")}");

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
        $"{{\"level\": {r.Level}, \"passed\": {(r.Passed ? "true" : "false")}, \"finished\": {(r.Finished ? "true" : "false")}, \"hits\": {r.Hits}, \"gameTime\": {r.GameTime:0.00}, \"outcome\": \"{r.Outcome}\"{(r.Problem != null ? ", \"problem\": \"" + Escape(r.Problem) + "\"" : "")}{(r.Plan != null ? $", \"planSeconds\": {r.PlanSeconds:0.00}" : "")}{(r.Plan != null && !r.Passed ? ", \"plan\": \"" + Escape(r.Plan) + "\"" : "")}}}");

    private static string Escape(string text) => text.Replace("\\", "\\\\").Replace("\"", "'");
}
