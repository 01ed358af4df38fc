using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

/// <summary>
/// Kills a process in the middle of saving (TightSpot.SaveProbe saves in a loop) and checks that
/// what is left on disk is one whole save, old or new, never a mix or a damaged file.
/// </summary>
public sealed class PreferenceCrashTests : IDisposable
{
    private const string ProbeFileName = "TightSpot.SaveProbe.dll";
    private const int ProbeSmallKeys = 200;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_old_or_new_file()
    {
        var probe = FindProbe();
        var killedAtRound = new List<int>();

        for (var run = 0; run < 8; run++)
        {
            var path = _folder.File(Path.Combine($"run{run}", "prefs.json"));
            RunProbeAndKill(probe, path, delayMs: 5 + (run * 9));

            var log = new LogCapture();
            var store = PreferenceStore.Open(path, log);

            Assert.Empty(log.MessagesAtLeast(LogLevel.Warning));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
            var round = store.GetInt("counter", -1);
            Assert.True(round >= 0, $"run {run}: no counter in the file");
            Assert.Equal(Payload(round), store.GetString("payload"));
            for (var k = 0; k < ProbeSmallKeys; k++)
                Assert.Equal(round, store.GetInt("key" + k.ToString("D3", CultureInfo.InvariantCulture), -1));

            if (File.Exists(path + ".bak"))
            {
                Assert.True(PreferenceFormat.TryRead(File.ReadAllBytes(path + ".bak"), out var backup, out var problem), problem);
                Assert.InRange(backup["counter"].Int, 0, round);
            }

            killedAtRound.Add(round);
        }

        // Otherwise no kill landed after the first save, when the backup step starts to run.
        Assert.Contains(killedAtRound, round => round > 0);
    }

    // Mirrors the probe: round i writes "i;" repeated to about 200 KB.
    private static string Payload(int round)
    {
        var unit = round.ToString(CultureInfo.InvariantCulture) + ";";
        return string.Concat(Enumerable.Repeat(unit, 200_000 / unit.Length));
    }

    private static void RunProbeAndKill(string probe, string path, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { probe, path },
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the save probe");
        try
        {
            var timer = Stopwatch.StartNew();
            while (!File.Exists(path))
            {
                if (process.HasExited)
                    Assert.Fail($"the save probe exited with {process.ExitCode}: {process.StandardError.ReadToEnd()}");
                if (timer.Elapsed > TimeSpan.FromSeconds(10))
                    Assert.Fail("the save probe wrote nothing in 10 s");
                Thread.Sleep(1);
            }

            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    // The SDK sets DOTNET_HOST_PATH for test runs; otherwise take dotnet from PATH.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // The probe is built beside the tests when they share an output folder, otherwise in its own
    // project folder with the same bin/<configuration>/<framework> layout as this test project.
    private static string FindProbe()
    {
        var baseDirectory = AppContext.BaseDirectory;
        var beside = Path.Combine(baseDirectory, ProbeFileName);
        if (File.Exists(beside))
            return beside;

        for (var folder = new DirectoryInfo(baseDirectory); folder?.Parent?.Parent is not null; folder = folder.Parent)
        {
            if (folder.Name != "bin")
                continue;
            var layout = Path.GetRelativePath(folder.Parent.FullName, baseDirectory);
            var candidate = Path.Combine(folder.Parent.Parent.FullName, "TightSpot.SaveProbe", layout, ProbeFileName);
            if (File.Exists(candidate))
                return candidate;
        }

        throw new FileNotFoundException($"{ProbeFileName} was not found beside {baseDirectory} or in the probe project's output");
    }
}
