using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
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
    /// Holds the gas from here rather than through the on-screen pedal. False when the scene has no driving controls.
    /// </summary>
    public static bool HoldGas(GameRuntime runtime)
    {
        if (runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>() is not { } control) return false;
        control.Enabled = false;
        control.gazStatus = true;
        return true;
    }
}
