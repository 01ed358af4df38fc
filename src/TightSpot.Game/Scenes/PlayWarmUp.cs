using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The first play of a run used to stall: its first frame and first physics step ran code never run before, so
/// the JIT compiled it then (tens of milliseconds). While the loading screen waits its fixed 3 s, a throwaway
/// runtime on a worker thread plays level 1 for a second with the gas held: the same code, compiled by then. It
/// shares only content no scene changes (sounds, atlas, car pictures), as the level verifier's parallel runs do,
/// and keeps its own store, log and silent sound.
/// </summary>
public static partial class PlayWarmUp
{
    private const int Frames = 60;

    /// <param name="runtime">The game's runtime, with its content registered.</param>
    /// <param name="settings">The game's settings.</param>
    public static void Register(GameRuntime runtime, GameSettings settings) =>
        runtime.Scenes.RegisterWarmUp(SceneNames.Play, () => Start(runtime, settings));

    private static void Start(GameRuntime runtime, GameSettings settings)
    {
        // Taken on the main thread: the worker must not touch the game's own runtime.
        var sounds = GameSounds.For(runtime);
        var atlas = GameUI.Atlas(runtime);
        var pictures = CarPictures.For(runtime);
        var log = runtime.Log;
        _ = Task.Run(() =>
        {
            try
            {
                Play(sounds, atlas, pictures, settings);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or LevelFormatException)
            {
                LogFailed(log, e);
            }
        });
    }

    private static void Play(GameSounds sounds, Engine.UI.SpriteAtlas atlas, CarPictures pictures, GameSettings settings)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        runtime.Register(sounds);
        runtime.Register(atlas);
        runtime.Register(pictures);
        GameContent.Register(runtime, new GameSettings { prefPassword = settings.prefPassword });
        SecurePrefs.SetString(runtime.Preferences, SaveKeys.LevelNum, "1", settings.prefPassword);
        if (!runtime.Scenes.LoadNow(SceneNames.Play)) return;
        var loop = new MainLoop(runtime);
        loop.Frame(HeadlessHost.FrameSeconds);
        if (runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>() is { } control)
        {
            control.Enabled = false;
            control.gazStatus = true;
        }
        for (int i = 0; i < Frames; i++) loop.Frame(HeadlessHost.FrameSeconds);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The play scene's warm-up failed; the first play is only slower")]
    private static partial void LogFailed(ILogger logger, Exception exception);
}
