using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TightSpot.Desktop.Tests;

/// <summary>
/// Runs one test of this assembly again in a process of its own, with its own environment: for native libraries
/// that read the environment (ALSA) and for crashes that end the process. The test checks
/// <see cref="IsChild"/>: in the child it does the work, in the parent it starts the child and checks the result.
/// </summary>
internal static class ChildTest
{
    private const string Variable = "TIGHTSPOT_CHILD_TEST";

    public static bool IsChild(Type testClass, [CallerMemberName] string method = "") =>
        Environment.GetEnvironmentVariable(Variable) == Name(testClass, method);

    /// <param name="testClass">The class of the test.</param>
    /// <param name="method">The test method.</param>
    /// <param name="environment">Variables set for the child.</param>
    /// <param name="virtualScreen">The child opens a window: without a display of our own it runs under xvfb-run.</param>
    public static (int Code, string Output) Run(Type testClass, string method, IReadOnlyDictionary<string, string> environment, bool virtualScreen = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualScreen && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = Window.VirtualScreen.Require();
            string display = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-n", display, "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(testClass.Assembly.Location);
        info.ArgumentList.Add("-method");
        info.ArgumentList.Add(Name(testClass, method));
        info.ArgumentList.Add("-noLogo");
        info.ArgumentList.Add("-noColor");
        info.Environment[Variable] = Name(testClass, method);
        foreach (var (key, value) in environment) info.Environment[key] = value;

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"child test {method} did not end");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs the child and fails unless exactly its test (or a theory's <paramref name="cases"/>) ran and passed.</summary>
    public static string RunAndPass(Type testClass, string method, IReadOnlyDictionary<string, string> environment, int cases = 1, bool virtualScreen = false)
    {
        var (code, output) = Run(testClass, method, environment, virtualScreen);
        Assert.True(code == 0 && output.Contains($"Total: {cases}, Errors: 0, Failed: 0", StringComparison.Ordinal), $"child test failed ({code}):\n{output}");
        return output;
    }

    private static string Name(Type testClass, string method) => testClass.FullName + "." + method;
}
