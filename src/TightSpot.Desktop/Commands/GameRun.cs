using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Desktop.Audio;
using TightSpot.Desktop.Diagnostics;
using TightSpot.Desktop.Hosting;
using TightSpot.Desktop.Input;
using TightSpot.Desktop.Rendering;
using TightSpot.Desktop.Services;
using TightSpot.Desktop.Window;
using TightSpot.Engine;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Services;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Startup;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Vehicle;

namespace TightSpot.Desktop.Commands;

/// <summary>
/// One run of the game: settings, data folder, log, the preference store, the runtime with the game's content,
/// then the main loop until the game quits, the time is up or the process is asked to stop. The store is saved
/// at every normal end, Ctrl-C and SIGTERM included.
/// </summary>
public static partial class GameRun
{
    /// <param name="options">How to run, as the command line gave it.</param>
    /// <param name="stopping">Cancelled by Ctrl-C, SIGTERM, SIGHUP or SIGQUIT (see <see cref="StopSignals"/>): before the
    /// loop runs it only marks the run as stopping, so the run ends at its first frame and still saves.</param>
    public static int Run(RunOptions options, CancellationToken stopping)
    {
        var settings = SettingsLoader.Load();
        SettingsLoader.Validate(settings);
        string dataDir = DataFolder.Prepare(options.DataDir);

        // Read everything the command line names before anything starts, so a bad argument changes nothing.
        var script = options.InputFile == null ? null : LoadScript(options.InputFile);
        if (options.Level is { } level && (level < 1 || level > Global.totalLevels))
            throw new UsageException($"--level must be from 1 to {Global.totalLevels}, not {level}");
        if (options.Headless && options.ScreenshotFile != null) throw new UsageException("--screenshot needs the window; leave out --headless");
        if (options.ReportFile != null) CheckOutputFile(options.ReportFile, "--report");
        if (options.ScreenshotFile != null) CheckOutputFile(options.ScreenshotFile, "--screenshot");
        if (!options.Headless && !DisplayProbe.DisplayNamed())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        // Rasterizing the UI font needs no window: it runs while everything else starts.
        var font = options.Headless ? null : Task.Run(FontLoader.Prepare);

        using var logs = Logging.Create(dataDir);
        var log = logs.CreateLogger("TightSpot");
        var quietLog = logs.CreateLogger(Logging.FileOnly);
        // One writer per data folder: a prefs command meanwhile waits, then says the folder is in use.
        using var folderLock = DataFolderLock.Acquire(dataDir);
        DisplayConnection? display = null;
        if (!options.Headless)
        {
            // Held until the window is up (see DisplayProbe): the X server must not reset in between.
            display = WindowHost.ConnectDisplay(log);
            if (display == null)
            {
                LogNoConnection(quietLog, Environment.GetEnvironmentVariable("DISPLAY"));
                Console.Error.WriteLine($"tightspot: the display {Environment.GetEnvironmentVariable("DISPLAY")} accepts no connection; no window can be opened (run with --headless for a windowless run)");
                return 1;
            }
        }
        using var heldDisplay = display;
        var prefs = PreferenceStore.Open(DataFolder.PrefsFile(dataDir), log);
        var crashReports = new CrashReporter(dataDir, settings.bundleVersion, log);
        logs.AddProvider(crashReports.LogProvider);
        using var web = new DesktopWebRequests(log, TimeSpan.FromSeconds(settings.updateTimeoutSeconds));
        var device = new DesktopDeviceServices(settings, log);
        var services = new ServiceSet(device, web, new FileAnalytics(dataDir, settings.bundleVersion, log), crashReports);
        var runtime = new GameRuntime(new RuntimeOptions { Log = log, Preferences = prefs, Services = services, Seed = options.Seed });
        crashReports.Follow(runtime);
        // raylib's own messages (the sound device's too) go to the log from its first call on.
        if (!options.Headless) RaylibLog.Install(log);
        // Headless runs keep sound time without a device; the window plays on the sound card if there is one.
        using IAudioBackend audio = options.Headless ? new SilentAudioBackend(runtime.Clock) : RaylibAudioBackend.Open(log, runtime.Clock);
        runtime.Register(audio);
        GameContent.Register(runtime, settings);
        // The editor's check plans and drives a course headless, on a worker thread, with content of its own.
        runtime.Register<ICourseChecker>(new CourseCheck(new SharedContent()));
        if (!options.Headless) SceneWarmUps.Register(runtime, settings);
        RenderTestScene.Register(runtime);
        string sceneName = ResolveScene(runtime, options.Scene);

        if (options.Level is { } chosen)
            SecurePrefs.SetString(prefs, SaveKeys.LevelNum, chosen.ToString(CultureInfo.InvariantCulture), settings.prefPassword, log);

        // Keys and the gamepad drive by pressing the on-screen controls, after the devices and the script have filled the frame.
        var driving = new DrivingInput(runtime);
        IInputSource? scripted = script == null ? null : new ScriptInputSource(script, runtime);
        var loop = new MainLoop(runtime, scripted == null ? driving : new CompositeInputSource(scripted, driving)) { ExitAfterSeconds = options.ExitAfter };
        var report = new RunReport();
        report.Add("gameTime", () => Math.Round(runtime.Clock.TimeAsDouble, 6));
        report.Add("unscaledTime", () => Math.Round(runtime.Clock.UnscaledTime, 6));
        report.Add("frames", () => loop.Frames);
        report.Add("scene", () => runtime.Scenes.Active?.Name);
        report.Add(CarReport.Field, () => CarReport.Read(runtime));
        report.Add(SettingsReport.Field, () => SettingsReport.Read(prefs));
        var update = runtime.Resolve<UpdateCheckState>();
        report.Add("update", () => update.Status);
        report.Add("updateMessage", () => update.Message);
        runtime.Register(report);

        using var stopOnSignal = stopping.Register(loop.RequestStop);

        // The end of every run: the store and the report, and a line for what failed. False: exit with 1.
        bool Finish()
        {
            bool ok = true;
            try
            {
                // The report reads the scene, so it goes first; then the scene ends (the orbit stores its zoom
                // as it is disabled) and the store is saved with all of it.
                if (options.ReportFile != null)
                {
                    try
                    {
                        report.WriteTo(options.ReportFile);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        LogNoReport(quietLog, options.ReportFile, e.Message);
                        Console.Error.WriteLine($"tightspot: the report could not be written to {DataFolder.Abbreviate(options.ReportFile)}: {DataFolder.OneLine(e.Message)}");
                        ok = false;
                    }
                }
                runtime.Scenes.CloseAll();
            }
            finally
            {
                if (!prefs.TrySave(out var problem))
                {
                    LogNotSaved(quietLog, prefs.FilePath, problem);
                    Console.Error.WriteLine($"tightspot: the preferences could not be saved to {DataFolder.Abbreviate(prefs.FilePath ?? "")}: {DataFolder.OneLine(problem)}");
                    ok = false;
                }
            }
            LogEnds(log, loop.Frames);
            return ok;
        }

        LogStarts(log, sceneName, options.Headless ? "headless" : "window", dataDir);
        bool finished, windowless = false;
        try
        {
            void LoadFirstScene()
            {
                if (!runtime.Scenes.LoadNow(sceneName)) throw new UsageException($"scene \"{sceneName}\" could not be loaded; see the log");
            }
            if (options.Headless)
            {
                LoadFirstScene();
                new HeadlessHost(loop).Run();
            }
            else
            {
                using var devices = new RaylibInputSource();
                IInputSource input = scripted == null ? new CompositeInputSource(devices, driving) : new CompositeInputSource(devices, scripted, driving);
                var window = new WindowHost(loop, new WindowOptions { Vsync = !options.NoVsync, ScreenshotFile = options.ScreenshotFile, Font = font }, input);
                device.Vibrated += window.Shake.Start;
                report.Add("firstFrameSeconds", () => window.FirstFrameSeconds is { } s ? Math.Round(s, 3) : null);
                // raylib cannot be stopped from going on into a crash when GLFW fails, so the run ends here.
                void NoWindow(string reasons)
                {
                    LogNoWindow(quietLog, display!.Name, reasons);
                    Finish();
                    Console.Error.WriteLine($"tightspot: no window could be opened on display {display.Name} ({DataFolder.OneLine(reasons)}); see the log");
                    folderLock.Dispose();
                    logs.Dispose();
                    Environment.Exit(1);
                }
                // The window opens while the game's pictures are painted; the first scene loads once both are done.
                window.Run(LoadFirstScene, display, NoWindow);
            }
        }
        catch (WindowUnavailableException e)
        {
            LogNoWindow(quietLog, Environment.GetEnvironmentVariable("DISPLAY"), e.Message);
            Console.Error.WriteLine($"tightspot: {e.Message}");
            windowless = true;
        }
        finally
        {
            finished = Finish();
        }
        return finished && !windowless ? 0 : 1;
    }

    /// <summary>A file the run writes at its end must be a file name, not a folder, so the run's end cannot fail on it.</summary>
    private static void CheckOutputFile(string path, string option)
    {
        string full = DataFolder.FullPath(path, option, "a file name");
        if (Directory.Exists(path) || path.EndsWith('/')) throw new UsageException($"{option} {DataFolder.Abbreviate(path)} is a folder; give a file name");
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && File.Exists(folder)) throw new UsageException($"{option} {DataFolder.Abbreviate(path)} lies under a file");
    }

    private static InputScript LoadScript(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException("--input is empty; give a script file");
        if (!File.Exists(path)) throw new UsageException($"input script not found: {DataFolder.Abbreviate(path)}");
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            throw new UsageException($"{DataFolder.Abbreviate(path)}: {DataFolder.OneLine(e.Message)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"input script {DataFolder.Abbreviate(path)}: {DataFolder.OneLine(e.Message)}");
        }
    }

    private static string ResolveScene(GameRuntime runtime, string? scene)
    {
        if (scene == null) return runtime.Scenes.NameOf(0);
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            if (index < runtime.Scenes.Count) return runtime.Scenes.NameOf(index);
            throw new UsageException($"no scene has build index {index} (there are {runtime.Scenes.Count})");
        }
        if (runtime.Scenes.Exists(scene)) return scene;
        var names = Enumerable.Range(0, runtime.Scenes.Count).Select(runtime.Scenes.NameOf);
        throw new UsageException($"unknown scene \"{scene}\" (scenes: {string.Join(", ", names)})");
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "No window: display {Display} accepts no connection")]
    private static partial void LogNoConnection(ILogger logger, string? display);

    [LoggerMessage(Level = LogLevel.Error, Message = "No window on display {Display}: {Reasons}")]
    private static partial void LogNoWindow(ILogger logger, string? display, string reasons);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not save preferences to {Path}: {Problem}")]
    private static partial void LogNotSaved(ILogger logger, string? path, string problem);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not write the report {Path}: {Problem}")]
    private static partial void LogNoReport(ILogger logger, string path, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "TightSpot ends after {Frames} frames")]
    private static partial void LogEnds(ILogger logger, long frames);

    [LoggerMessage(Level = LogLevel.Information, Message = "TightSpot starts in {Scene} ({Mode}), data in {DataDir}")]
    private static partial void LogStarts(ILogger logger, string scene, string mode, string dataDir);
}
