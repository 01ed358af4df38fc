/*
 * Drives the program from its command line and checks exit codes, output, the report and the
 * preference store. A test makes a Tightspot with its own data folder, runs one or more commands
 * on it, and often reads the result back with a later "prefs get", which proves that the value
 * reached the disk. Most runs go through t.Run, which waits for the end. Tests that need a signal
 * or their own locale start the process themselves from t.StartInfo.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace TightSpot.Desktop.Tests;

public partial class CommandLineTests
{
    /// <summary>
    /// 32 upper case hex digits, which is 16 bytes.
    /// </summary>
    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex UpperHexDigest();

    [Fact]
    public void A_protected_level_round_trips_and_is_stored_hashed_and_encrypted()
    {
        using var t = new Tightspot();
        Assert.Equal(0, t.Run("prefs", "set", "LevelNum", "12", "--type", "int", "--protected").Code);
        var (code, output, _) = t.Run("prefs", "get", "LevelNum", "--protected");
        Assert.Equal((0, "12"), (code, output.Trim()));

        using var doc = JsonDocument.Parse(File.ReadAllText(t.PrefsFile));
        var entries = doc.RootElement.GetProperty("entries").EnumerateObject().ToArray();
        // Exactly one entry: no plain copy of the setting may sit beside the protected one.
        var entry = Assert.Single(entries);
        Assert.Matches(UpperHexDigest(), entry.Name);
        string stored = entry.Value.GetProperty("string").GetString()!;
        // Read as base64, 24 characters ending in "==" hold 18 - 2 = 16 bytes, so the two digits
        // of "12" are not stored as they are.
        Assert.Equal(24, stored.Length);
        Assert.EndsWith("==", stored);

        var listing = t.Run("prefs", "list");
        // The store holds only the hashed name, yet the listing has to show the readable one.
        Assert.Contains("LevelNum\tprotected\t12", listing.Out);
    }

    [Fact]
    public void Plain_values_of_each_type_round_trip_and_reset_needs_confirmation()
    {
        using var t = new Tightspot();
        t.Run("prefs", "set", "CashReward", "300", "--type", "int");
        // 13.25 has an exact binary form, so the text must come back unchanged.
        t.Run("prefs", "set", "distance", "13.25", "--type", "float");
        // Letters outside ASCII test the encoding on the whole way: argument, store and output.
        t.Run("prefs", "set", "Language", "Türkçe", "--type", "string");
        Assert.Equal("300", t.Run("prefs", "get", "CashReward").Out.Trim());
        Assert.Equal("13.25", t.Run("prefs", "get", "distance").Out.Trim());
        Assert.Equal("Türkçe", t.Run("prefs", "get", "Language").Out.Trim());
        Assert.Equal(1, t.Run("prefs", "get", "nothing").Code);

        // Without --yes the command counts as bad usage, and the next line proves that nothing was
        // erased.
        Assert.Equal(2, t.Run("prefs", "reset").Code);
        Assert.Equal("300", t.Run("prefs", "get", "CashReward").Out.Trim());
        Assert.Equal(0, t.Run("prefs", "reset", "--yes").Code);
        // Exit 1 is the answer for a key that is not there, the same as for "nothing" above.
        Assert.Equal(1, t.Run("prefs", "get", "CashReward").Code);
    }

    /// <summary>
    /// Covers values of the wrong kind or out of range, unknown names, a missing file, an unknown
    /// option and, in the last row, a missing --type.
    /// </summary>
    [Theory]
    [InlineData("--level", "abc", "--headless")]
    [InlineData("--level", "491", "--headless")]
    [InlineData("--scene", "nowhere", "--headless")]
    [InlineData("--scene", "9", "--headless")]
    [InlineData("--input", "/no/such/script.jsonl", "--headless")]
    [InlineData("--exit-after", "-1", "--headless")]
    [InlineData("--bogus")]
    [InlineData("prefs", "set", "CashReward", "lots", "--type", "int")]
    [InlineData("prefs", "set", "CashReward", "1", "--type", "bogus")]
    [InlineData("prefs", "set", "CashReward", "1")]
    public void Bad_arguments_print_one_line_and_exit_with_2(params string[] args)
    {
        using var t = new Tightspot();
        var (code, output, error) = t.Run(args);
        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("tightspot: ", lines[0]);
        Assert.DoesNotContain("   at ", error);
        // The complaint belongs on standard error alone, so a caller that reads the output gets
        // nothing.
        Assert.Equal("", output);
    }

    [Fact]
    public void A_bad_input_script_line_is_reported_with_its_number()
    {
        using var t = new Tightspot();
        string script = Path.Combine(t.DataDir, "input.jsonl");
        File.WriteAllText(script, "{\"t\": 0, \"type\": \"key\", \"key\": \"Up\", \"down\": true}\n{\"t\": 1, \"type\": \"jump\"}\n");
        var (code, _, error) = t.Run("--headless", "--input", script, "--exit-after", "1");
        Assert.Equal(2, code);
        Assert.Contains("line 2", error);
    }

    [Fact]
    public void A_headless_run_reports_and_stores_the_chosen_level()
    {
        using var t = new Tightspot();
        string report = Path.Combine(t.DataDir, "report.json");
        var (code, _, error) = t.Run("--headless", "--exit-after", "1", "--level", "7", "--report", report, "--seed", "3");
        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1.0, doc.RootElement.GetProperty("gameTime").GetDouble(), 3);
        // One second of game time is 60 frames, so a headless step is 1/60 s whatever the speed of
        // the machine.
        Assert.Equal(60, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal("start", doc.RootElement.GetProperty("scene").GetString());
        // The level is stored by --level itself; the run ended in the scene "start".
        Assert.Equal("7", t.Run("prefs", "get", "LevelNum", "--protected").Out.Trim());
    }

    [Fact]
    public void The_first_start_takes_the_language_from_LANG_and_a_later_start_keeps_it()
    {
        using var t = new Tightspot();
        string report = Path.Combine(t.DataDir, "report.json");
        // Starts the program under the given LANG and returns the menu language from its report.
        // It builds the process itself to change the locale for one run only.
        string Start(string lang)
        {
            var info = t.StartInfo("--headless", "--scene", "main", "--exit-after", "0.5", "--report", report);
            // These variables take precedence over LANG, so the machine's own values would decide
            // the result if they stayed.
            foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES" }) info.Environment[variable] = "";
            info.Environment["LANG"] = lang;
            using var p = System.Diagnostics.Process.Start(info)!;
            p.StandardInput.Close();
            // Standard error is read in the background while the next line drains standard output.
            // Reading them one after the other could block both processes once a pipe is full.
            var error = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "tightspot did not end");
            Assert.True(p.ExitCode == 0, error.Result);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(1, doc.RootElement.GetProperty("settings").GetProperty("SETLANGUAGE").GetInt32());
            return doc.RootElement.GetProperty("menu").GetProperty("language").GetString()!;
        }
        Assert.Equal("German", Start("de_DE.UTF-8"));
        // The second start asks for Japanese but gets German, because the first start stored its
        // choice.
        Assert.Equal("German", Start("ja_JP.UTF-8"));
        Assert.Equal("German", t.Run("prefs", "get", "Language").Out.Trim());
    }

    /// <summary>
    /// Covers text that is not JSON, JSON cut short, an empty file, NUL characters, and valid JSON
    /// whose entries are an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\": 1, \"entries\": {\"CashReward\": {\"int\": 30")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("{\"format\": 1, \"entries\": []}")]
    public void A_damaged_store_is_set_aside_with_a_warning_and_the_program_goes_on(string damage)
    {
        using var t = new Tightspot();
        File.WriteAllText(t.PrefsFile, damage);
        var (code, _, error) = t.Run("prefs", "set", "CashReward", "5", "--type", "int");
        Assert.Equal(0, code);
        Assert.Contains("warn", error);
        Assert.Single(Directory.GetFiles(t.DataDir, "prefs.json.damaged-*"));
        // The damaged text must survive unchanged under its new name, so that its content is not
        // lost.
        Assert.Equal(damage, File.ReadAllText(Directory.GetFiles(t.DataDir, "prefs.json.damaged-*")[0]));
        Assert.Equal("5", t.Run("prefs", "get", "CashReward").Out.Trim());
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP: the terminal closed
    [InlineData(3)] // SIGQUIT
    public void A_stop_signal_ends_a_run_cleanly_and_saves(int signal)
    {
        using var t = new Tightspot();
        // There is no --exit-after, so the signal is what ends this run.
        using var p = Process.Start(t.StartInfo("--headless", "--level", "9"))!;
        // Wait until the run has its log file, so the signal handlers are in place.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Directory.Exists(Path.Combine(t.DataDir, "logs")) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // The log folder may appear before startup is complete; this pause leaves time for the
        // rest.
        Thread.Sleep(500);
        Assert.Equal(0, Kill(p.Id, signal));
        Assert.True(p.WaitForExit(30_000));
        // A process killed by an unhandled signal would report 128 plus its number, such as 143
        // for SIGTERM, so 0 shows that the program ended by itself.
        Assert.Equal(0, p.ExitCode);
        Assert.Equal("9", t.Run("prefs", "get", "LevelNum", "--protected").Out.Trim());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ending_the_program_in_play_keeps_the_camera_zoom(bool sigterm)
    {
        using var t = new Tightspot();
        // Minus held zooms the orbit out, to its far limit within a few seconds of play.
        var script = Path.Combine(t.DataDir, "zoom.jsonl");
        // No later line releases the key, so it stays down until the run ends.
        File.WriteAllText(script, "{\"t\": 0.2, \"type\": \"key\", \"key\": \"Minus\", \"down\": true}\n");
        if (sigterm)
        {
            using var p = Process.Start(t.StartInfo("--headless", "--scene", "game_play", "--input", script))!;
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!Directory.Exists(Path.Combine(t.DataDir, "logs")) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Thread.Sleep(6000); // headless frames run as fast as they can; a busy machine still needs a few seconds for the zoom
            Assert.Equal(0, Kill(p.Id, 15));
            Assert.True(p.WaitForExit(30_000));
            Assert.Equal(0, p.ExitCode);
        }
        else
        {
            // The other way to end: the run stops by itself after 6 s of play. Both ways must
            // leave the zoom in the store.
            Assert.Equal(0, t.Run("--headless", "--scene", "game_play", "--input", script, "--exit-after", "6").Code);
        }
        // The invariant culture reads the point as a decimal sign even where the test machine uses
        // a comma.
        float distance = float.Parse(t.Run("prefs", "get", "distance").Out.Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(distance > 20f, $"stored distance {distance}");
    }

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program can't handle, so the tests call libc for the
    /// other signals. It returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void Help_lists_the_options_and_the_prefs_tools()
    {
        using var t = new Tightspot();
        var (code, output, _) = t.Run("--help");
        Assert.Equal(0, code);
        // Looks only for the words, so the help text can be reordered or reworded freely.
        foreach (var word in new[] { "--headless", "--scene", "--level", "--input", "--exit-after", "--report", "--seed", "--data-dir", "prefs" })
            Assert.Contains(word, output);
    }
}
