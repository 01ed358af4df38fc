using System.Diagnostics;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Desktop.Window;

/// <summary>
/// Runs the main loop in a resizable raylib window: each frame polls the window, keeps the runtime's screen
/// size current, runs a frame of the real elapsed time, then draws the 3D cameras and the UI draw list.
/// F11 and Alt+Enter toggle fullscreen.
/// </summary>
public sealed class WindowHost
{
    private readonly MainLoop _loop;
    private readonly WindowOptions _options;

    private readonly Task<PreparedFont> _font;

    /// <param name="loop">The game loop the window drives.</param>
    /// <param name="options">Size, title and frame-rate settings of the window.</param>
    /// <param name="input">The window's input source (keyboard, mouse, gamepad); null keeps the loop's own.</param>
    public WindowHost(MainLoop loop, WindowOptions options, IInputSource? input = null)
    {
        _loop = loop;
        _options = options;
        _font = options.Font ?? Task.Run(FontLoader.Prepare);
        if (input != null) loop.Input = input;
    }

    /// <summary>Shaken when the game vibrates the device.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Seconds from the start of the process to the end of the first drawn frame.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Whether a window can open here; without a display, raylib would end the process.</summary>
    public static bool DisplayAvailable() => DisplayProbe.CanOpenDisplay();

    /// <summary>A connection to the display for <see cref="Run"/>, retried a few times; null when there is none.</summary>
    public static DisplayConnection? ConnectDisplay(Microsoft.Extensions.Logging.ILogger log) => DisplayProbe.Connect(log);

    public static string NoDisplayMessage => DisplayProbe.NoDisplayMessage;

    /// <param name="started">Runs once the window is open, before the first frame (the host loads its first scene
    /// here, so building it overlaps with nothing the window waits for).</param>
    /// <param name="display">A connection to the display made beforehand (<see cref="DisplayProbe.Connect"/>); the
    /// host keeps it until the window is up, then closes it. Null: the host connects itself.</param>
    /// <param name="failed">Called with GLFW's reasons when the window cannot be opened after all. It must end the
    /// process (raylib crashes if it returns); by default it prints one line and exits with 1.</param>
    /// <exception cref="WindowUnavailableException">No display accepts a connection, or the window is not ready.</exception>
    public void Run(Action? started = null, DisplayConnection? display = null, Action<string>? failed = null)
    {
        var runtime = _loop.Runtime;
        using (var connection = display ?? DisplayProbe.Connect(runtime.Log) ?? throw new WindowUnavailableException(NoDisplayMessage))
        {
            RaylibLog.Install(runtime.Log);
            var flags = ConfigFlags.ResizableWindow;
            if (_options.Vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            using (RaylibLog.BeginOpening(failed ?? ExitWithoutWindow))
                Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
            if (!Raylib.IsWindowReady())
                throw new WindowUnavailableException($"the window on display {connection.Name} did not open; see the log");
        }
        var world = RenderWorld.For(runtime);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        var textures = new TextureCache();
        var scene = new SceneRenderer(textures);
        var ui = new UIRenderer(textures, _font.GetAwaiter().GetResult());
        try
        {
            started?.Invoke();
            var clock = Stopwatch.StartNew();
            double last = 0;
            bool first = true;
            while (true)
            {
                if (Raylib.WindowShouldClose()) _loop.RequestStop();
                if (_loop.ShouldStop) break;
                ToggleFullscreenOnRequest();
                runtime.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
                runtime.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());

                double now = clock.Elapsed.TotalSeconds;
                double frameSeconds = first ? 1.0 / 60.0 : now - last;
                last = now;
                _loop.Frame(frameSeconds);
                scene.ViewShake = Shake.Next((float)frameSeconds);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                var list = runtime.TryResolve<UIDrawList>();
                // Under an opaque loading screen the world is not seen: drawing it only slowed the load.
                if (list == null || !list.CoversScreen(runtime.Screen.Width, runtime.Screen.Height)) scene.Draw(world, runtime.Screen);
                if (list != null) ui.Draw(list);
                Rlgl.DrawRenderBatchActive();
                // The back buffer is only whole before the swap: the last frame is read here.
                if (_options.ScreenshotFile != null && (_loop.ShouldStop || Raylib.WindowShouldClose())) SaveScreenshot(_options.ScreenshotFile);
                Raylib.EndDrawing();
                textures.EndFrame();

                if (first)
                {
                    FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    first = false;
                }
            }
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void ExitWithoutWindow(string reasons)
    {
        Console.Error.WriteLine($"tightspot: no window could be opened ({reasons})");
        Environment.Exit(1);
    }

    private void ToggleFullscreenOnRequest()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
        if (!Raylib.IsWindowFullscreen())
        {
            // Fullscreen at the monitor's own resolution, not the window's.
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_options.Width, _options.Height);
        }
    }

    /// <summary>Saves what has been drawn so far this frame (call before the swap) as a PNG.</summary>
    internal static void SaveScreenshot(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, file)) throw new IOException($"could not write the screenshot {file}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
