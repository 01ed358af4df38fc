using System.Diagnostics;

namespace TightSpot.Desktop.Tests;

/// <summary>Runs the real tightspot program in a child process with its own data folder.</summary>
internal sealed class Tightspot : IDisposable
{
    public Tightspot()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tightspot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>Variables set for the program, after the ones it must not inherit are removed.</summary>
    public Dictionary<string, string> Environment { get; } = new(StringComparer.Ordinal);

    /// <summary>The program beside the tests (the project reference puts it there).</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "tightspot.dll");

    public ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        if (!args.Contains("--data-dir"))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataDir);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("TIGHTSPOT_DATA_DIR");
        info.Environment.Remove("TIGHTSPOT_PREF_PASSWORD");
        info.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var (name, value) in Environment) info.Environment[name] = value;
        return info;
    }

    public (int Code, string Out, string Err) Run(params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Generous: a command that drives a level headless takes many times longer on a loaded machine.
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("tightspot " + string.Join(' ', args) + " did not end");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
