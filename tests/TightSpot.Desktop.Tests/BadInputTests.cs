/*
 * Runs the program with broken arguments, settings files and a dead display, and checks its exit
 * code and standard error. The rows of Cases hold only text with placeholders; Fill turns each
 * argument into a real path and creates what it names in the test's data folder just before the
 * program starts. The tests share AssertOneLine, which holds the rule for a well-behaved failure.
 * Each test has its own Tightspot, so files made for one case do not reach another.
 */
using System.Diagnostics;

namespace TightSpot.Desktop.Tests;

/// <summary>
/// Every kind of bad input the program has met: each ends with one line on standard error that starts with
/// "tightspot: " and exit 2 (bad usage) or 1 (a run that cannot go on), never a stack trace, a hang or a signal.
/// Placeholders in the arguments: {dir} the test's folder, {file} a file in it, {fifo} a FIFO, {script:NAME}
/// one of the scripts below, {levels} a level folder with generator.json, {blocked} one whose outputs are folders.
/// </summary>
public class BadInputTests
{
    /// <summary>
    /// The doubled backslash puts the JSON escape itself in the file, so the file is plain ASCII
    /// and the unpaired surrogate appears only once a parser decodes the string.
    /// </summary>
    private static readonly Dictionary<string, string> Scripts = new()
    {
        ["surrogate-type"] = "{\"t\": 0, \"type\": \"key\\ud800\", \"key\": \"Up\", \"down\": true}\n",
        ["surrogate-key"] = "{\"t\": 0, \"type\": \"key\", \"key\": \"\\udfff\", \"down\": true}\n",
        ["surrogate-target"] = "{\"t\": 0, \"type\": \"tap\", \"target\": \"\\ud83d\"}\n",
    };

    /// <summary>
    /// The first value is the exit code wanted. A path that can't serve at all, such as a folder
    /// given as the report, wants 2, while /dev/full opens but fails on writing and wants 1.
    /// /dev/zero never ends and a FIFO without a writer blocks its reader, so those two rows catch
    /// a hang. The 5000-letter name is longer than Linux allows for a path.
    /// </summary>
    public static TheoryData<int, string[]> Cases() => new()
    {
        { 2, ["--headless", "--exit-after", "abc"] },
        { 2, ["--headless", "--exit-after", ""] },
        { 2, ["--headless", "--exit-after", "0x10"] },
        { 2, ["--headless", "--exit-after"] },
        { 2, ["--headless", "--exit-after", "1,5"] },
        { 2, ["--headless", "--exit-after", "1e3"] },
        { 2, ["--headless", "--exit-after", "-1"] },
        { 2, ["--headless", "--exit-after", "1", "--data-dir", "{file}"] },
        { 2, ["--headless", "--exit-after", "1", "--data-dir", "{file}/under"] },
        { 2, ["--headless", "--exit-after", "1", "--data-dir", "{dir}/" + new string('d', 5000)] },
        { 2, ["--headless", "--exit-after", "1", "--data-dir", ""] },
        { 2, ["--headless", "--exit-after", "1", "--data-dir", "   "] },
        { 2, ["prefs", "list", "--data-dir", ""] },
        { 2, ["--headless", "--exit-after", "0.1", "--report", "{dir}"] },
        { 1, ["--headless", "--exit-after", "0.1", "--report", "/dev/full"] },
        { 2, ["--headless", "--exit-after", "0.1", "--report", ""] },
        { 2, ["--headless", "--exit-after", "0.1", "--report", "{file}/report.json"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "{script:surrogate-type}"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "{script:surrogate-key}"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "{script:surrogate-target}"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "/dev/zero"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "{fifo}"] },
        { 2, ["--headless", "--exit-after", "0.1", "--input", "{dir}"] },
        { 2, ["levels", "generate", "--dir", "{dir}"] },
        { 1, ["levels", "generate", "--dir", "{blocked}", "--from", "21", "--to", "21"] },
        { 1, ["levels", "verify", "--dir", "{blocked}", "--from", "1", "--to", "1"] },
        { 1, ["prefs", "set", "CashReward", "5", "--type", "int", "--data-dir", "{dir}/prefs-is-a-folder"] },
        { 2, ["prefs", "set", "CashReward", "5", "--type", "int", "--data-dir", "{file}"] },
        { 2, ["prefs", "get", "CashReward", "--data-dir", "{file}"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_input_gets_one_line_and_its_exit_code(int expected, string[] args)
    {
        using var t = new Tightspot();
        // Fill has side effects, and ToArray makes them all happen before the program starts.
        var (code, output, error) = t.Run(args.Select(a => Fill(a, t.DataDir)).ToArray());
        AssertOneLine(expected, code, error);
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// Covers JSON cut short, an array in place of an object, a word as bundleVersion, and bytes
    /// that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"prefPassword\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"bundleVersion\": \"seven\", \"prefPassword\": \"x\" }")]
    [InlineData("\0\0\0")]
    public void A_malformed_settings_file_gets_one_line_and_exit_2_for_every_command(string settings)
    {
        using var t = new Tightspot();
        string file = Path.Combine(t.DataDir, "tightspot.settings.json");
        File.WriteAllText(file, settings);
        t.Environment["TIGHTSPOT_SETTINGS_FILE"] = file;
        // A game run, a read and a write each have to refuse the file by themselves.
        foreach (var args in new[] { ["--headless", "--exit-after", "0.1"], ["prefs", "list"], new[] { "prefs", "set", "CAR", "1", "--type", "int" } })
        {
            var (code, _, error) = t.Run(args);
            AssertOneLine(2, code, error);
        }
    }

    [Fact]
    public void A_display_that_accepts_no_connection_is_retried_then_ends_the_run_with_one_line_and_a_log_entry()
    {
        using var t = new Tightspot();
        // The test relies on no X server listening on this display number.
        t.Environment["DISPLAY"] = ":977";
        var (code, _, error) = t.Run("--scene", "rendertest", "--exit-after", "1");
        AssertOneLine(1, code, error);
        // Single also fails the test if the run left no log or more than one. The retries show up
        // here, while standard error keeps to its one line.
        string log = File.ReadAllText(Directory.GetFiles(Path.Combine(t.DataDir, "logs")).Single());
        Assert.Contains("try 6 of 6", log);
        Assert.Contains("accepts no connection", log);
    }

    private static void AssertOneLine(int expected, int code, string error)
    {
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Code and line count are checked together so that a failure shows the whole error text.
        // This also makes lines[0] below valid.
        Assert.True(code == expected && lines.Length == 1, $"exit {code}, wanted {expected}, standard error:\n{error}");
        Assert.StartsWith("tightspot: ", lines[0]);
        Assert.DoesNotContain("   at ", error);
    }

    /// <summary>
    /// Returns the argument with its placeholder replaced, after creating the file or folder it
    /// stands for. Script, FIFO and level placeholders must be the whole argument and return early;
    /// {dir} and {file} may be part of a longer one, so "{file}/under" becomes a path below a plain
    /// file. Other arguments come back unchanged.
    /// </summary>
    private static string Fill(string arg, string dir)
    {
        if (arg.StartsWith("{script:", StringComparison.Ordinal))
        {
            // Cuts the prefix and the closing brace: "{script:surrogate-key}" gives
            // "surrogate-key", which must be a key of Scripts or the lookup throws.
            string name = arg["{script:".Length..^1];
            string path = Path.Combine(dir, name + ".jsonl");
            File.WriteAllText(path, Scripts[name]);
            return path;
        }
        switch (arg)
        {
            case "{fifo}":
                string fifo = Path.Combine(dir, "fifo");
                // Waits for the tool to end, so the FIFO exists before the program opens it.
                using (var mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
                return fifo;
            case "{levels}" or "{blocked}":
                string levels = Directory.CreateDirectory(Path.Combine(dir, "levels")).FullName;
                // The tools work on copies, which keeps their writes away from the test's content
                // folder. File.Copy does not overwrite, so only one such placeholder fits in a
                // test.
                foreach (var name in new[] { "generator.json", "1.json" })
                    File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", name), Path.Combine(levels, name));
                if (arg == "{blocked}")
                {
                    // Folders where the tools write their files: as a read-only folder would, every write fails.
                    Directory.CreateDirectory(Path.Combine(levels, "21.json"));
                    // 21.json above blocks the row that generates level 21; this one blocks the
                    // row that verifies level 1.
                    Directory.CreateDirectory(Path.Combine(levels, "verification.json"));
                }
                return levels;
        }
        // With a folder named prefs.json in the data folder, the store can't be written as a file.
        if (arg.Contains("prefs-is-a-folder", StringComparison.Ordinal))
            Directory.CreateDirectory(Path.Combine(arg.Replace("{dir}", dir, StringComparison.Ordinal), "prefs.json"));
        if (arg.Contains("{file}", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        return arg.Replace("{dir}", dir, StringComparison.Ordinal).Replace("{file}", Path.Combine(dir, "file"), StringComparison.Ordinal);
    }
}
