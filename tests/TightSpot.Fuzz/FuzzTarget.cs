using System.Diagnostics;
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using TightSpot.Desktop.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;

namespace TightSpot.Fuzz;

/// <summary>What one case came to: read as sound, or refused with the reader's own error.</summary>
public enum Outcome { Read, Refused }

/// <summary>
/// One kind of outside file: its corpus folder, how the game reads it in process (any exception but the
/// reader's own is a fault), and how the program is run on it (any exit but 0, 1 or 2, a stack trace or a hang
/// is a fault).
/// </summary>
public abstract class FuzzTarget
{
    public static readonly FuzzTarget[] All = [new PrefsTarget(), new SettingsTarget(), new ScriptTarget(), new LevelTarget()];

    public abstract string Name { get; }

    /// <summary>Reads <paramref name="data"/> as the game does; throws on a fault.</summary>
    public abstract Outcome Run(byte[] data, string work);

    /// <summary>Writes <paramref name="data"/> where the program reads it, and the program's arguments and variables.</summary>
    protected abstract (string[] Args, Dictionary<string, string> Environment) Prepare(byte[] data, string work);

    /// <summary>How long one run of the program may take before it counts as a hang.</summary>
    protected virtual TimeSpan Limit => TimeSpan.FromSeconds(30);

    /// <summary>Runs the program on <paramref name="data"/>: its exit code, or an exception for a fault.</summary>
    public int RunProgram(byte[] data, string work, string program)
    {
        var (args, environment) = Prepare(data, work);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("TIGHTSPOT_DATA_DIR");
        info.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var (key, value) in environment) info.Environment[key] = value;
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new FuzzFaultException($"the program did not end within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        string said = output.Result + error.Result;
        if (process.ExitCode is not (0 or 1 or 2)) throw new FuzzFaultException($"exit {process.ExitCode}: {First(said)}");
        if (said.Contains("   at ", StringComparison.Ordinal) || said.Contains("Unhandled exception", StringComparison.Ordinal))
            throw new FuzzFaultException($"a stack trace: {First(said)}");
        return process.ExitCode;
    }

    private static string First(string text) => text.Length <= 400 ? text : text[..400];

    protected static string Folder(string work, string name) => Directory.CreateDirectory(Path.Combine(work, name)).FullName;
}

/// <summary>A case that ended in a way no reader may end: an unexpected exception, a bad exit, a hang.</summary>
public sealed class FuzzFaultException(string message, Exception? inner = null) : Exception(message, inner);

internal sealed class PrefsTarget : FuzzTarget
{
    public override string Name => "prefs";

    public override Outcome Run(byte[] data, string work)
    {
        string file = Path.Combine(Folder(work, "prefs"), "prefs.json");
        foreach (var old in Directory.GetFiles(Path.GetDirectoryName(file)!)) File.Delete(old);
        File.WriteAllBytes(file, data);
        // Opening never throws: a damaged file is moved aside and the game starts from the backup or afresh.
        var store = PreferenceStore.Open(file, NullLogger.Instance);
        bool damaged = !File.Exists(file);
        SecurePrefs.GetInt(store, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, "fuzz password", NullLogger.Instance);
        store.SetInt(SaveKeys.CashReward, 1);
        if (!store.Save()) throw new FuzzFaultException("the store could not be saved after the load");
        var again = PreferenceStore.Open(file, NullLogger.Instance);
        if (!again.Entries.SequenceEqual(store.Entries)) throw new FuzzFaultException("the saved store did not read back the same");
        return damaged ? Outcome.Refused : Outcome.Read;
    }

    protected override (string[] Args, Dictionary<string, string> Environment) Prepare(byte[] data, string work)
    {
        string folder = Folder(work, "prefs-run");
        foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
        File.WriteAllBytes(Path.Combine(folder, "prefs.json"), data);
        return (["prefs", "list", "--data-dir", folder], new() { ["TIGHTSPOT_PREF_PASSWORD"] = "fuzz password" });
    }
}

internal sealed class SettingsTarget : FuzzTarget
{
    public override string Name => "settings";

    public override Outcome Run(byte[] data, string work)
    {
        string file = Path.Combine(Folder(work, "settings"), "tightspot.settings.json");
        File.WriteAllBytes(file, data);
        try
        {
            SettingsLoader.Validate(SettingsLoader.Load(file));
            return Outcome.Read;
        }
        catch (SettingsException)
        {
            return Outcome.Refused;
        }
    }

    protected override (string[] Args, Dictionary<string, string> Environment) Prepare(byte[] data, string work)
    {
        string file = Path.Combine(Folder(work, "settings-run"), "tightspot.settings.json");
        File.WriteAllBytes(file, data);
        return (["prefs", "list", "--data-dir", Folder(work, "settings-data")], new() { [SettingsLoader.FileVariable] = file });
    }
}

internal sealed class ScriptTarget : FuzzTarget
{
    public override string Name => "script";

    public override Outcome Run(byte[] data, string work)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(Encoding.UTF8.GetString(data));
        }
        catch (InputScriptException)
        {
            return Outcome.Refused;
        }
        // Played for as long as it lasts, a frame of 1/60 s at a time, capped as a run with --exit-after would be.
        var player = new InputScriptPlayer(script, new NoTargets());
        var state = new InputState();
        for (int frame = 0; frame < 20_000 && !player.Finished; frame++) player.Apply(frame / 60.0, state);
        return Outcome.Read;
    }

    protected override (string[] Args, Dictionary<string, string> Environment) Prepare(byte[] data, string work)
    {
        string folder = Folder(work, "script-run");
        string file = Path.Combine(folder, "script.jsonl");
        File.WriteAllBytes(file, data);
        return (["--headless", "--exit-after", "0.5", "--input", file, "--data-dir", Folder(work, "script-data")], new());
    }

    private sealed class NoTargets : ITapTargetLocator
    {
        public bool TryGetScreenCenter(string objectName, out Vector2 center)
        {
            center = new Vector2(objectName.Length % 1280, 100);
            return objectName.Length % 2 == 0;
        }
    }
}

internal sealed class LevelTarget : FuzzTarget
{
    public override string Name => "level";

    // The autopilot drives the level until it gives up: longer than a parse.
    protected override TimeSpan Limit => TimeSpan.FromSeconds(120);

    public override Outcome Run(byte[] data, string work)
    {
        LevelFile level;
        try
        {
            level = LevelReader.Read(Encoding.UTF8.GetString(data), "fuzz.json");
        }
        catch (LevelFormatException)
        {
            return Outcome.Refused;
        }
        // The reader vouches for every field the builder uses.
        LevelBuilder.Build(level);
        return Outcome.Read;
    }

    protected override (string[] Args, Dictionary<string, string> Environment) Prepare(byte[] data, string work)
    {
        string folder = Folder(work, "level-run");
        File.WriteAllBytes(Path.Combine(folder, "1.json"), data);
        return (["levels", "verify", "--dir", folder, "--from", "1", "--to", "1", "--jobs", "1"], new());
    }
}
