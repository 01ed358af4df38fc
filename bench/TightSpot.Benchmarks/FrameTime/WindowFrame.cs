using System.Globalization;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>What the window's program does for a frame, and the gas held for runs that drive the car.</summary>
internal static class WindowFrame
{
    /// <summary>
    /// One game frame drawn as the window draws it: the 3D world unless the UI covers the whole screen, then the UI.
    /// Call between <c>BeginDrawing</c> and <c>EndDrawing</c>.
    /// </summary>
    public static void Run(GameRuntime runtime, MainLoop loop, RenderWorld world, SceneRenderer renderer, UIRenderer ui, double deltaTime = 1 / 60.0)
    {
        loop.Frame(deltaTime);
        var list = runtime.TryResolve<UIDrawList>();
        if (list == null || !list.CoversScreen(runtime.Screen.Width, runtime.Screen.Height)) renderer.Draw(world, runtime.Screen);
        if (list != null) ui.Draw(list);
    }

    /// <summary><see cref="Run"/> inside its own <c>BeginDrawing</c> / <c>EndDrawing</c>.</summary>
    public static void Draw(GameRuntime runtime, MainLoop loop, RenderWorld world, SceneRenderer renderer, UIRenderer ui, double deltaTime = 1 / 60.0)
    {
        Raylib.BeginDrawing();
        Run(runtime, loop, world, renderer, ui, deltaTime);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// A fresh runtime with the play scene of <paramref name="level"/> loaded at <paramref name="quality"/> and one frame
    /// run. <paramref name="prepare"/> may register templates before the scene loads.
    /// </summary>
    public static (GameRuntime Runtime, MainLoop Loop, RenderWorld World) LoadPlay(GameSounds sounds, string password, int level, int quality, Action<GameRuntime>? prepare = null)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        runtime.Register(sounds);
        GameContent.Register(runtime, new GameSettings { prefPassword = password });
        prepare?.Invoke(runtime);
        SecurePrefs.SetString(runtime.Preferences, SaveKeys.LevelNum, level.ToString(CultureInfo.InvariantCulture), password);
        var world = RenderWorld.For(runtime);
        world.Quality.SetQualityLevel(quality);
        runtime.Scenes.LoadNow(SceneNames.Play);
        var loop = new MainLoop(runtime);
        loop.Frame(1 / 60.0);
        return (runtime, loop, world);
    }

    /// <summary>
    /// Holds the gas from here rather than through the on-screen pedal. False when the scene has no driving controls.
    /// </summary>
    public static bool HoldGas(GameRuntime runtime)
    {
        if (runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>() is not { } control) return false;
        // Disabled, the controls hold the brake (as under a panel): let it go, or the car never moves.
        control.Enabled = false;
        control.frenStatus = false;
        control.gazStatus = true;
        return true;
    }

    /// <summary>
    /// Call before the play scene loads: the scene starts as "Show me", the autopilot driving the level's own route,
    /// so the frames timed are those of a car going round the course, turning and passing its parts.
    /// </summary>
    public static void Autopilot(GameRuntime runtime) => PlaySession.For(runtime).Next = RunMode.ShowMe;

    /// <summary>Where the player's car is now (to check that a run meant to drive really drove).</summary>
    public static System.Numerics.Vector3 CarPosition(GameRuntime runtime) =>
        runtime.FindComponent<car>()?.Transform.Position ?? throw new InvalidOperationException("the play scene has no car");

    /// <summary>Fails unless the car got at least a couple of metres from <paramref name="start"/>.</summary>
    public static void CheckDrove(GameRuntime runtime, System.Numerics.Vector3 start, string what)
    {
        float driven = System.Numerics.Vector3.Distance(start, CarPosition(runtime));
        if (driven < 2f) throw new InvalidOperationException($"{what}: the car moved {driven:0.0} m; the frames timed were not of a car driving");
    }
}
