/*
 * Runs the three level tools over one level folder, chosen and checked in the constructor.
 * Generate writes level files into that folder, Verify has the autopilot play them and stores the
 * results beside them, and Record turns drives into script files in a second folder. Each call
 * works on an inclusive run of level numbers settled by Range, except a Verify with a trace, which
 * plays a single level. Bad arguments end in a UsageException; otherwise the return value is the
 * exit code, 0 for success and 1 when a level failed.
 */
using System.Diagnostics;
using System.Globalization;
using TightSpot.Desktop.Hosting;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Tools.Generation;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Desktop.Commands;

/// <summary>The level tools: generate the levels from the repository's seed, verify them with the autopilot, record the replay tests' key drives.</summary>
public sealed class LevelsCommands
{
    private readonly TextWriter _out;
    /// <summary>
    /// Existed when the constructor ended, so the commands read and write below it without checking
    /// again.
    /// </summary>
    private readonly string _folder;

    /// <param name="folderOption">The level folder; by default content/levels of the repository around the working
    /// folder, else the one next to the program.</param>
    /// <param name="output">Where the commands write their report.</param>
    public LevelsCommands(string? folderOption, TextWriter output)
    {
        _out = output;
        _folder = folderOption ?? LevelLoader.FindFolder(Environment.CurrentDirectory) ?? LevelLoader.FromContent().Folder
            ?? throw new UsageException("no content/levels folder found here or above; give one with --dir");
        // A folder given by option reaches this point untested, so a mistyped path is refused
        // here, before a command starts work.
        if (!Directory.Exists(_folder)) throw new UsageException($"the level folder {_folder} does not exist");
    }

    /// <summary>
    /// Loads the generator settings from the level folder itself, then writes one file per level,
    /// named by its number, such as 12.json, over any file of that name.
    /// </summary>
    public int Generate(int? from, int? to)
    {
        var (first, last) = Range(from, to, LevelGenerator.FirstGenerated);
        GeneratorSettings settings;
        try
        {
            settings = GeneratorSettings.Load(_folder);
        }
        catch (LevelFormatException e)
        {
            // A settings file that cannot be parsed becomes a usage error with its message on one
            // line.
            throw new UsageException(DataFolder.OneLine(e.Message));
        }
        var clock = Stopwatch.StartNew();
        var levels = LevelGenerator.GenerateRange(settings, first, last);
        foreach (var level in levels)
            File.WriteAllText(Path.Combine(_folder, level.Number.ToString(CultureInfo.InvariantCulture) + ".json"), level.Json);
        // content/levels of a repository: its docs folder is two up.
        var repository = Path.GetDirectoryName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(_folder))));
        // From /r/content/levels this gives /r/docs. A folder too near the root has nothing two
        // levels up, and the empty string then skips the figures.
        var docs = repository == null ? "" : Path.Combine(repository, "docs");
        // The figures cover every level from 1 up, so they are renewed only after the whole
        // generated range was written; a partial run leaves the docs alone. They are measured from
        // the folder, so this must come after the files are written.
        if (docs.Length > 0 && Directory.Exists(docs) && first == LevelGenerator.FirstGenerated && last == Global.totalLevels)
        {
            var figures = LevelFigures.Measure(_folder, 1, Global.totalLevels);
            File.WriteAllText(Path.Combine(docs, LevelFigures.TableFile), LevelFigures.Table(figures));
            File.WriteAllText(Path.Combine(docs, LevelFigures.CurveFile), LevelFigures.Curve(figures));
            _out.WriteLine($"wrote docs/{LevelFigures.TableFile} and docs/{LevelFigures.CurveFile}");
        }
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"generated levels {first}-{last} into {_folder} in {clock.Elapsed.TotalSeconds:0.0} s (seed {settings.Seed})"));
        return 0;
    }

    /// <summary>
    /// With a trace, one level is played with its lines printed as it goes; the range and the jobs
    /// are not used and no results file is written. Otherwise the range is shared among the jobs.
    /// </summary>
    public int Verify(int? from, int? to, int jobs, int? trace = null, bool plan = false)
    {
        var budget = plan ? PlannerBudget.Default : null;
        if (trace is { } one)
        {
            var result = LevelRun.Play(one, new LevelLoader(_folder), new SharedContent(), line => _out.WriteLine(line), budget);
            _out.WriteLine(LevelVerifier.Line(result));
            return result.Passed ? 0 : 1;
        }
        if (jobs < 1) throw new UsageException("--jobs must be 1 or more");
        var (first, last) = Range(from, to, 1);
        var clock = Stopwatch.StartNew();
        var gate = new object();
        // The callback prints each result as it is reported; the lock keeps lines from different
        // workers from mixing.
        var results = LevelVerifier.Run(Enumerable.Range(first, last - first + 1), new LevelLoader(_folder), jobs, r =>
        {
            lock (gate) _out.WriteLine(LevelVerifier.Line(r));
        }, budget);
        // Stored before the verdict is returned, so a run with failures leaves its results too.
        // Runs with a plan budget use a separate file name.
        LevelVerifier.Write(Path.Combine(_folder, plan ? LevelVerifier.PlanResultsFile : LevelVerifier.ResultsFile), results);
        if (plan) _out.Write(LevelVerifier.PlanReport(results));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LevelVerifier.Summary(results)} ({clock.Elapsed.TotalSeconds:0.0} s, {jobs} jobs)"));
        return results.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>Records the key drives the replay tests play; fails (1) when a level got none.</summary>
    public int Record(int? from, int? to, string? into, int jobs)
    {
        // Parallel.ForEach would reject 0 and take -1 as no limit, so both are refused here.
        if (jobs < 1) throw new UsageException("--jobs must be 1 or more");
        // Without an upper bound, recording stops just below the generated levels. Were
        // FirstGenerated 11, a bare run would take 1-10, and a start of 12 with no end would be
        // refused, since 12 is above 10.
        var (first, last) = Range(from, to ?? LevelGenerator.FirstGenerated - 1, 1);
        var folder = into ?? DrivesFolder()
            ?? throw new UsageException($"no {DrivesPath} found above the level folder; give one with --out");
        if (!Directory.Exists(folder)) throw new UsageException($"the drives folder {folder} does not exist");

        var clock = Stopwatch.StartNew();
        var loader = new LevelLoader(_folder);
        var shared = new SharedContent();
        // Prepared once before the loop, because all the workers share this content.
        shared.Prepare();
        var gate = new object();
        var failed = new List<int>();
        Parallel.ForEach(Enumerable.Range(first, last - first + 1), new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
        {
            var drive = DriveRecorder.Record(n, loader, shared);
            // Needs no lock, as each level has its own file. A failed level writes nothing, which
            // keeps its earlier drive.
            if (drive.Recorded) File.WriteAllText(Path.Combine(folder, n.ToString(CultureInfo.InvariantCulture) + ".jsonl"), drive.Script);
            // Guards both the writer and the list, which is not thread-safe, and keeps a failed
            // level's lines together with its tries.
            lock (gate)
            {
                _out.WriteLine($"level {n,3}: {(drive.Recorded ? "recorded" : "FAILED, old drive kept")}, {drive.Tries[^1]}");
                if (!drive.Recorded)
                {
                    failed.Add(n);
                    foreach (var line in drive.Tries) _out.WriteLine("    " + line);
                }
            }
        });
        int count = last - first + 1;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count - failed.Count} recorded, {failed.Count} failed into {folder} ({clock.Elapsed.TotalSeconds:0.0} s)"));
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Relative to the repository; also quoted in the error when the folder is not found.
    /// </summary>
    private static readonly string DrivesPath = Path.Combine("tests", "TightSpot.Game.Tests", "Levels", "Drives");

    // content/levels of a repository: the repository is two up.
    private string? DrivesFolder()
    {
        // The trailing separator must go first: GetDirectoryName would only strip it from
        // content/levels/, and the walk would end one folder short.
        var repository = Path.GetDirectoryName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(_folder))));
        var folder = repository == null ? null : Path.Combine(repository, DrivesPath);
        return folder != null && Directory.Exists(folder) ? folder : null;
    }

    /// <summary>
    /// Fills in missing bounds and checks them, both ends included, so callers get at least one
    /// level: 3 to 5 means 5 - 3 + 1 = 3 levels.
    /// </summary>
    private static (int First, int Last) Range(int? from, int? to, int lowest)
    {
        int first = from ?? lowest, last = to ?? Global.totalLevels;
        if (first < lowest || last > Global.totalLevels || first > last)
            throw new UsageException($"the levels must lie within {lowest}-{Global.totalLevels}, --from before --to");
        return (first, last);
    }
}
