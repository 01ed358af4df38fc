using System.Globalization;
using System.Runtime.InteropServices;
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
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Startup;
using TightSpot.Game.Vehicle;

namespace TightSpot.Desktop.Commands;

/// <summary>
/// One run of the game: settings, data folder, log, the preference store, the runtime with the game's content,
/// then the main loop until the game quits, the time is up or the process is asked to stop. The store is saved
/// at every normal end, Ctrl-C and SIGTERM included.
/// </summary>
public static partial class GameRun
{
    public static int Run(RunOptions options)
    {
        // Ctrl-C and SIGTERM from the very start: before the loop runs they only mark the run as stopping, so it
        // ends at its first frame and still saves.
        using var stopping = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopGracefully);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopGracefully);
        void StopGracefully(PosixSignalContext context)
        {
            context.Cancel = true; // the loop ends after its frame, and the store is saved below
            stopping.Cancel();
        }

        var settings = SettingsLoader.Load();
        SettingsLoader.Validate(settings);
        string dataDir = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataDir);

        // Read everything the command line names before anything starts, so a bad argument changes nothing.
        var script = options.InputFile == null ? null : LoadScript(options.InputFile);
        if (options.Level is { } level && (level < 1 || level > Global.totalLevels))
            throw new UsageException($"--level must be from 1 to {Global.totalLevels}, not {level}");
        if (options.Headless && options.ScreenshotFile != null) throw new UsageException("--screenshot needs the window; leave out --headless");
        if (!options.Headless && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        // Rasterizing the UI font needs no window: it runs while everything else starts.
        var font = options.Headless ? null : Task.Run(FontLoader.Prepare);

        using var logs = Logging.Create(dataDir);
        var log = logs.CreateLogger("TightSpot");
        var prefs = PreferenceStore.Open(DataFolder.PrefsFile(dataDir), log);
        var crashReports = new CrashReporter(dataDir, settings.bundleVersion, log);
        logs.AddProvider(crashReports.LogProvider);
        using var web = new DesktopWebRequests(log, TimeSpan.FromSeconds(settings.updateTimeoutSeconds));
        var device = new DesktopDeviceServices(settings, log);
        var services = new ServiceSet(device, web, new FileAnalytics(dataDir, settings.bundleVersion, log), crashReports);
        var runtime = new GameRuntime(new RuntimeOptions { Log = log, Preferences = prefs, Services = services, Seed = options.Seed });
        crashReports.Follow(runtime);
        // Headless runs keep sound time without a device; the window plays on the sound card if there is one.
        using IAudioBackend audio = options.Headless ? new SilentAudioBackend(runtime.Clock) : RaylibAudioBackend.Open(log, runtime.Clock);
        runtime.Register(audio);
        GameContent.Register(runtime, settings);
        RenderTestScene.Register(runtime);
        string sceneName = ResolveScene(runtime, options.Scene);

        if (options.Level is { } chosen)
            SecurePrefs.SetString(prefs, SaveKeys.LevelNum, chosen.ToString(CultureInfo.InvariantCulture), settings.prefPassword);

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

        using var stopOnSignal = stopping.Token.Register(loop.RequestStop);

        LogStarts(log, sceneName, options.Headless ? "headless" : "window", dataDir);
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
                var devices = new RaylibInputSource();
                IInputSource input = scripted == null ? new CompositeInputSource(devices, driving) : new CompositeInputSource(devices, scripted, driving);
                var window = new WindowHost(loop, new WindowOptions { Vsync = !options.NoVsync, ScreenshotFile = options.ScreenshotFile, Font = font }, input);
                device.Vibrated += window.Shake.Start;
                report.Add("firstFrameSeconds", () => window.FirstFrameSeconds is { } s ? Math.Round(s, 3) : null);
                // The window opens while the game's pictures are painted; the first scene loads once both are done.
                window.Run(LoadFirstScene);
            }
        }
        finally
        {
            try
            {
                // The report reads the scene, so it goes first; then the scene ends (the orbit stores its zoom
                // as it is disabled) and the store is saved with all of it.
                if (options.ReportFile != null) report.WriteTo(options.ReportFile);
                runtime.Scenes.CloseAll();
            }
            finally
            {
                prefs.Save();
            }
            LogEnds(log, loop.Frames);
        }
        return 0;
    }

    private static InputScript LoadScript(string path)
    {
        if (!File.Exists(path)) throw new UsageException($"input script not found: {path}");
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            throw new UsageException($"{path}: {e.Message}");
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

    [LoggerMessage(Level = LogLevel.Information, Message = "TightSpot ends after {Frames} frames")]
    private static partial void LogEnds(ILogger logger, long frames);

    [LoggerMessage(Level = LogLevel.Information, Message = "TightSpot starts in {Scene} ({Mode}), data in {DataDir}")]
    private static partial void LogStarts(ILogger logger, string scene, string mode, string dataDir);
}
