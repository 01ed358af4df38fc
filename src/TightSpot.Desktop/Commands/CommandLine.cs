/*
 * Turns the arguments into one action: a game run for the bare root command, or a prefs or levels
 * tool for a subcommand. Build declares the options and ties them to actions, and Run parses,
 * settles how stop signals are handled, and only then invokes. An action reads its values through
 * the same Option objects that were added to the tree, which is why shared ones such as the data
 * folder are passed down to the helpers that build subcommands. A parse error ends the run before
 * any action starts.
 */
using System.CommandLine;
using System.Globalization;
using TightSpot.Desktop.Hosting;
using TightSpot.Game.Tools.Generation;

namespace TightSpot.Desktop.Commands;

/// <summary>The command line: options of a game run, and the prefs tools. Bad arguments print one line and exit with 2.</summary>
public sealed class CommandLine
{
    private readonly RootCommand _root;
    private readonly StopSignals? _signals;

    private CommandLine(RootCommand root, StopSignals? signals)
    {
        _root = root;
        _signals = signals;
    }

    /// <summary>
    /// Returns 2 for bad arguments and otherwise the exit code of the invoked action. Exceptions
    /// from an action pass through to the caller.
    /// </summary>
    public int Run(string[] args)
    {
        var parsed = _root.Parse(args);
        // Decided before anything is invoked, so the signal handling is in place when the action
        // starts. A parse with errors counts as another command, even if it was meant as a game
        // run.
        if (parsed.CommandResult.Command == _root && parsed.Errors.Count == 0) _signals?.ForGameRun();
        else _signals?.ForOtherCommand();
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown. Line breaks and tabs become single spaces, so a
            // message such as "a\r\n\tb" prints as "a b" and stays on one line.
            string message = string.Join(' ', parsed.Errors[0].Message.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));
            Console.Error.WriteLine($"tightspot: {message} (see tightspot --help)");
            return 2;
        }
        // Our own errors reach Program as exceptions and become one line; nothing prints a stack trace.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <param name="output">Where the commands write their output.</param>
    /// <param name="signals">The stop signals, taken before anything else; a game run stops on them gracefully.</param>
    public static CommandLine Build(TextWriter output, StopSignals? signals = null)
    {
        // Recursive makes the option valid after a subcommand too, so "prefs list --data-dir X"
        // works as well as giving it first.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder of saves and logs (default: ${DataFolder.Variable}, else $XDG_DATA_HOME/tightspot, else ~/.local/share/tightspot)",
            Recursive = true,
        };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: frames of 1/60 s of game time, as fast as the machine runs them" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (name or build index) instead of the first" };
        var level = new Option<int?>("--level") { Description = "Store this level as the one to play before starting, as the level selection does" };
        var input = new Option<string?>("--input") { Description = "A timed input script (JSON lines) to play" };
        // The custom parser replaces the library's own number conversion, which would not keep to
        // the strict form ParseSeconds demands. Anything but exactly one token is passed as empty
        // text, which is refused.
        var exitAfter = new Option<double?>("--exit-after")
        {
            Description = "End after this many seconds of frames",
            CustomParser = r => ParseSeconds(r.Tokens.Count == 1 ? r.Tokens[0].Value : "", r),
        };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file at exit" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers, for repeatable runs" };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Draw frames as fast as possible instead of waiting for the screen's refresh" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file at exit (with --exit-after: an unattended screenshot)" };

        var root = new RootCommand("TightSpot: a 3D car-parking game.");
        // An option missing from this list would not be recognised on the command line, even
        // though the action below reads it; a new option therefore needs its declaration, this
        // list and RunOptions.
        foreach (var option in new Option[] { dataDir, headless, scene, level, input, exitAfter, report, seed, noVsync, screenshot }) root.Options.Add(option);
        // The lambda body runs at invocation, not here, so the stop token is fetched after Run has
        // called ForGameRun. Without signals the run gets a token that is never cancelled.
        root.SetAction(r => GameRun.Run(new RunOptions
        {
            DataDir = r.GetValue(dataDir),
            Headless = r.GetValue(headless),
            Scene = r.GetValue(scene),
            Level = r.GetValue(level),
            InputFile = r.GetValue(input),
            ExitAfter = r.GetValue(exitAfter),
            ReportFile = r.GetValue(report),
            Seed = r.GetValue(seed),
            NoVsync = r.GetValue(noVsync),
            ScreenshotFile = r.GetValue(screenshot),
        }, signals?.Stopping ?? CancellationToken.None));

        root.Subcommands.Add(Prefs(dataDir, output));
        root.Subcommands.Add(Levels(dataDir, output));
        return new CommandLine(root, signals);
    }

    /// <summary>
    /// Seconds as plain decimal digits with an optional fraction ("3", "0.5"): no sign, exponent, hex or
    /// thousands separator, so "1,5" is refused instead of read as 15.
    /// </summary>
    internal static double? ParseSeconds(string text, System.CommandLine.Parsing.ArgumentResult result)
    {
        // The shape check comes first because TryParse alone is not strict enough: it would accept
        // forms such as ".5" or "3.". Zero passes, as there is no lower bound beyond the missing
        // sign.
        if (IsPlainDecimal(text) && double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds))
            return seconds;
        // The null returned after this looks the same as an option not given; it is the added
        // error that makes Run stop with 2.
        result.AddError($"--exit-after must be a number of seconds such as 3 or 0.5, not \"{Printable(text)}\"");
        return null;
    }

    /// <summary>
    /// Requires one to nine ASCII digits on both sides of the first dot, and a text without a dot
    /// counts as having the fraction "0". So "3" and "0.5" pass, while ".5" and "3." fail on an
    /// empty side, and "1.2.3" fails because its fraction "2.3" still holds a dot.
    /// </summary>
    internal static bool IsPlainDecimal(string text)
    {
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        string whole = dot < 0 ? text : text[..dot], fraction = dot < 0 ? "0" : text[(dot + 1)..];
        return whole.Length is > 0 and <= 9 && fraction.Length is > 0 and <= 9 && whole.All(char.IsAsciiDigit) && fraction.All(char.IsAsciiDigit);
    }

    /// <summary>An argument as a message may show it: control characters and lone surrogates escaped, cut short.</summary>
    internal static string Printable(string text)
    {
        var shown = new System.Text.StringBuilder();
        // The limit is on what has been written, not on what was read, and is tested before each
        // step; an escape adds six characters, so the result can run a little past 60.
        for (int i = 0; i < text.Length && shown.Length < 60; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair) shown.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        // Plain text of 61 characters shows its first 60 followed by dots; text of 60 or fewer is
        // shown in full.
        return shown.Length < text.Length ? shown + "..." : shown.ToString();
    }

    private static Command Levels(Option<string?> dataDir, TextWriter output)
    {
        var levels = new Command("levels", "Generate the levels from the repository's seed, and verify them with the autopilot");
        // Recursive, so generate, verify and record accept it after their own names; Record is
        // handed this same object to read it back.
        var dir = new Option<string?>("--dir") { Description = "The level folder (default: content/levels of the repository around the working folder)", Recursive = true };
        levels.Options.Add(dir);

        // Nullable without a default value, so the action can tell "not given" from a number; the
        // defaults named in the descriptions are not applied here.
        var genFrom = new Option<int?>("--from") { Description = "First level to generate (default 21)" };
        var genTo = new Option<int?>("--to") { Description = "Last level to generate (default 490)" };
        var generate = new Command("generate", "Write content/levels/21.json ... 490.json from the seed in content/levels/generator.json; the whole set also writes docs/level-figures.md and docs/level-curve.svg") { genFrom, genTo };
        generate.SetAction(r => new LevelsCommands(r.GetValue(dir), output).Generate(r.GetValue(genFrom), r.GetValue(genTo)));

        // Separate objects from the generate options of the same names: each belongs to its own
        // command, with its own description and default.
        var from = new Option<int?>("--from") { Description = "First level to verify (default 1)" };
        var to = new Option<int?>("--to") { Description = "Last level to verify (default 490)" };
        // The factory supplies a value when the option is absent, so the action receives a plain
        // int and needs no null case.
        var jobs = new Option<int>("--jobs") { Description = "Levels driven at once (default: the processor count)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var trace = new Option<int?>("--trace") { Description = "Drive only this level and print what the autopilot sees twice a second" };
        var plan = new Option<bool>("--plan") { Description = "Drive a route the motion planner finds instead of the file's own; writes content/levels/verification-plan.json and lists the levels that fail with why" };
        var verify = new Command("verify", "Drive each level headless in the play scene with the autopilot; prints each result and \"N passed, M failed\", writes content/levels/verification.json") { from, to, jobs, trace, plan };
        verify.SetAction(r => new LevelsCommands(r.GetValue(dir), output).Verify(r.GetValue(from), r.GetValue(to), r.GetValue(jobs), r.GetValue(trace), r.GetValue(plan)));

        levels.Subcommands.Add(generate);
        levels.Subcommands.Add(verify);
        levels.Subcommands.Add(Record(dir, output));
        var stats = new Command("stats", "Print the player's stars and best times from the data folder: the total, then each finished level");
        // Reads the player's data folder, not the level folder, hence dataDir where its neighbours
        // use dir.
        stats.SetAction(r => new StatsCommand(r.GetValue(dataDir), output).Run());
        levels.Subcommands.Add(stats);
        levels.Subcommands.Add(LevelCheckCommand.Create(output));
        return levels;
    }

    private static Command Record(Option<string?> dir, TextWriter output)
    {
        var from = new Option<int?>("--from") { Description = $"First level to record (default 1)" };
        // The text is computed from the generator's first level, so it follows if the border
        // between handmade and generated levels moves.
        var to = new Option<int?>("--to") { Description = $"Last level to record (default {LevelGenerator.FirstGenerated - 1}, the last one made by hand)" };
        var into = new Option<string?>("--out") { Description = "Folder of the drives (default: tests/TightSpot.Game.Tests/Levels/Drives of the repository)" };
        var jobs = new Option<int>("--jobs") { Description = "Levels driven at once (default: the processor count)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var record = new Command("record", "Drive each level with the keys as a careful player would and write the drive the replay tests play, <n>.jsonl; a level no try completes with at most 2 hits keeps its old drive") { from, to, into, jobs };
        record.SetAction(r => new LevelsCommands(r.GetValue(dir), output).Record(r.GetValue(from), r.GetValue(to), r.GetValue(into), r.GetValue(jobs)));
        return record;
    }

    private static Command Prefs(Option<string?> dataDir, TextWriter output)
    {
        var prefs = new Command("prefs", "Read and write the saved preferences (prefs.json in the data folder)");

        var list = new Command("list", "Every saved entry; protected entries shown decrypted under their key names");
        list.SetAction(r => new PrefsCommands(r.GetValue(dataDir), output).List());

        // The argument takes exactly one value, so a missing key is a parse error and the action
        // never sees null; that is what the null-forgiving marks below rely on.
        var getKey = new Argument<string>("KEY") { Description = "The key, such as CashReward or LevelNum" };
        var getProtected = new Option<bool>("--protected") { Description = "Read a protected (encrypted) entry" };
        var get = new Command("get", "Print one saved value") { getKey, getProtected };
        get.SetAction(r => new PrefsCommands(r.GetValue(dataDir), output).Get(r.GetValue(getKey)!, r.GetValue(getProtected)));

        var setKey = new Argument<string>("KEY") { Description = "The key" };
        var setValue = new Argument<string>("VALUE") { Description = "The value" };
        var type = new Option<string>("--type") { Description = "The value's type", Required = true };
        // Together with Required this guarantees that Set receives one of these three words; a
        // missing or different type is turned down while parsing, before any preference is
        // touched.
        type.AcceptOnlyFromAmong("int", "float", "string");
        var setProtected = new Option<bool>("--protected") { Description = "Store it protected (hashed key, encrypted value), as the level progress is" };
        var set = new Command("set", "Store one value and save") { setKey, setValue, type, setProtected };
        set.SetAction(r => new PrefsCommands(r.GetValue(dataDir), output).Set(r.GetValue(setKey)!, r.GetValue(setValue)!, r.GetValue(type)!, r.GetValue(setProtected)));

        var yes = new Option<bool>("--yes") { Description = "Confirm deleting everything" };
        var reset = new Command("reset", "Delete every saved preference") { yes };
        // The confirmation is passed on as it stands: a reset without --yes still parses and
        // reaches Reset, which gets false.
        reset.SetAction(r => new PrefsCommands(r.GetValue(dataDir), output).Reset(r.GetValue(yes)));

        prefs.Subcommands.Add(list);
        prefs.Subcommands.Add(get);
        prefs.Subcommands.Add(set);
        prefs.Subcommands.Add(reset);
        return prefs;
    }
}
