using System.Diagnostics;

namespace TightSpot.Desktop.Tests.Window;

/// <summary>
/// Runs the program under a virtual X screen (xvfb-run). Without xvfb-run a window test is skipped, except in CI
/// (CI=true), where it fails: there the screen must be had.
/// </summary>
internal static class VirtualScreen
{
    public static string Require()
    {
        string? found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        if (found != null) return found;
        const string reason = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) Assert.Fail(reason + "; window tests cannot run in CI");
        Assert.Skip(reason);
        return "";
    }

    // xvfb-run's own choice of a free display races with other runs starting at the same moment (two servers on
    // one display, and a program killed by the loser's GL); so runs here take turns, each on a display of its own.
    private static readonly Lock OneAtATime = new();

    public static (int Code, string Out, string Err) Run(Tightspot t, params string[] args)
    {
        lock (OneAtATime)
        {
            // On a machine under heavy load a fresh Xvfb now and then refuses the window library's connection, and
            // raylib 5.5 then crashes inside InitWindow; that is the virtual screen failing, not the game, so try
            // again on a new display.
            for (int attempt = 1; ; attempt++)
            {
                var result = RunAlone(t, args);
                // raylib reports the failed connection on standard output, then dies of it (signal 11, exit 139).
                bool screenFailed = result.Code == 139 || (result.Out + result.Err).Contains("Failed to open display", StringComparison.Ordinal);
                if (!screenFailed || attempt == 3) return result;
            }
        }
    }

    private static (int Code, string Out, string Err) RunAlone(Tightspot t, string[] args)
    {
        var inner = t.StartInfo(args);
        var info = new ProcessStartInfo(Require())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        string display = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-n", display, "-s", "-screen 0 1280x720x24", inner.FileName }) info.ArgumentList.Add(a);
        foreach (var a in inner.ArgumentList) info.ArgumentList.Add(a);
        foreach (var (key, value) in inner.Environment) info.Environment[key] = value;
        using var p = Process.Start(info)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("tightspot " + string.Join(' ', args) + " did not end under xvfb-run");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
