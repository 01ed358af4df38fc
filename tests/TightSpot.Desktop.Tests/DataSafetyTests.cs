/*
 * Checks that stored settings survive a change of password and several processes using one data
 * folder. The password test switches TIGHTSPOT_PREF_PASSWORD between runs and finally reads the
 * old values back. The other tests set processes against each other: a running game against one
 * "prefs set", then two loops of writers. They judge by exit codes and by what a later command
 * finds in the store.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace TightSpot.Desktop.Tests;

/// <summary>Progress that neither a changed password nor a second process can destroy.</summary>
public class DataSafetyTests
{
    [Fact]
    public void A_level_finished_under_another_password_leaves_the_old_progress_for_the_old_password()
    {
        using var t = new Tightspot();
        t.Environment["TIGHTSPOT_PREF_PASSWORD"] = "the old password";
        Assert.Equal(0, t.Run("prefs", "set", "UnlockedLevels", "33", "--type", "int", "--protected").Code);
        Assert.Equal(0, t.Run("prefs", "set", "LevelNum", "30", "--type", "int", "--protected").Code);

        t.Environment["TIGHTSPOT_PREF_PASSWORD"] = "a new password";
        string script = Path.Combine(t.DataDir, "gas.jsonl");
        // Gas is held from the start and never released, which is enough to finish level 1 within
        // the 25 s.
        File.WriteAllText(script, "{\"t\": 0, \"type\": \"key\", \"key\": \"Up\", \"down\": true}\n");
        string report = Path.Combine(t.DataDir, "report.json");
        var run = t.Run("--headless", "--scene", "game_play", "--level", "1", "--input", script, "--exit-after", "25", "--report", report);
        Assert.True(run.Code == 0, run.Err);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("completed", doc.RootElement.GetProperty("outcome").GetString());
            // Finishing level 1 unlocks 2. The run counts from a fresh start, as it can't read the
            // 33 stored under the old password.
            Assert.Equal(2, doc.RootElement.GetProperty("unlockedLevels").GetInt32());
        }
        Assert.Contains("UnlockedLevels", run.Err); // the one warning, naming the setting
        // The command line does not overwrite it either.
        var set = t.Run("prefs", "set", "UnlockedLevels", "5", "--type", "int", "--protected");
        Assert.Equal(1, set.Code);
        Assert.Contains("another password", set.Err);

        t.Environment["TIGHTSPOT_PREF_PASSWORD"] = "the old password";
        Assert.Equal("33", t.Run("prefs", "get", "UnlockedLevels", "--protected").Out.Trim());
        Assert.Equal("30", t.Run("prefs", "get", "LevelNum", "--protected").Out.Trim());
        // The reward earned under the new password is not protected, so it can be read under
        // either one.
        Assert.Equal("300", t.Run("prefs", "get", "CashReward").Out.Trim());
    }

    [Fact]
    public void A_prefs_change_during_a_game_run_waits_and_says_the_folder_is_in_use_instead_of_being_undone()
    {
        using var t = new Tightspot();
        using var game = Process.Start(t.StartInfo("--headless"))!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(Path.Combine(t.DataDir, "tightspot.lock")) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Thread.Sleep(300);
            var clock = Stopwatch.StartNew();
            var (code, _, error) = t.Run("prefs", "set", "CashReward", "999", "--type", "int");
            Assert.Equal(1, code);
            Assert.Contains("in use", error);
            // The refusal must come after a wait of more than 2 s, which lets a short overlap
            // between two commands pass without an error.
            Assert.True(clock.Elapsed > TimeSpan.FromSeconds(2), "the second writer gave up without waiting");
            Assert.Equal(0, Kill(game.Id, 15));
            Assert.True(game.WaitForExit(30_000));
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // The game has no --exit-after, so a failed assert would otherwise leave it running.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        // The same command succeeds once the game has ended and released the folder.
        Assert.Equal(0, t.Run("prefs", "set", "CashReward", "999", "--type", "int").Code);
        Assert.Equal("999", t.Run("prefs", "get", "CashReward").Out.Trim());
    }

    private static readonly string[] Writers = ["a", "b"];

    [Fact]
    public async Task Two_prefs_loops_at_once_lose_no_update_and_fail_no_save()
    {
        using var t = new Tightspot();
        var loops = Writers.Select(name => Task.Run(() =>
        {
            var codes = new List<int>();
            // Each loop waits for one command before the next, so at most two writers run at once.
            // The prefix keeps their keys apart: a0 to a11 and b0 to b11.
            for (int n = 0; n < 12; n++) codes.Add(t.Run("prefs", "set", $"{name}{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--type", "int").Code);
            return codes;
        }, TestContext.Current.CancellationToken)).ToArray();
        var codes = await Task.WhenAll(loops);
        Assert.All(codes.SelectMany(c => c), code => Assert.Equal(0, code));
        // A writer that saved over a stale copy would drop the other loop's key, so all 24 must be
        // listed.
        var listing = t.Run("prefs", "list").Out;
        for (int n = 0; n < 12; n++)
        {
            Assert.Contains($"a{n}\tint\t{n}", listing);
            Assert.Contains($"b{n}\tint\t{n}", listing);
        }
        // A leftover temporary file would mean a save that was not completed.
        Assert.Empty(Directory.GetFiles(t.DataDir, "*.tmp"));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
