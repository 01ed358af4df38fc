using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests;

/// <summary>Harnesses carrying the game's own content, as the program registers it.</summary>
internal static class GameHarness
{
    public const string Password = "test password";

    // One for every test, as the level verifier shares them between its runs: the music alone takes seconds to
    // synthesize and every play scene plays it; the atlas and the car pictures are painted once, not per harness.
    internal static readonly SharedContent Shared = new();

    /// <summary>A harness with the game's content, and whatever <paramref name="extra"/> adds; on <paramref name="preferences"/> if given.</summary>
    public static Harness Create(Action<GameRuntime>? extra = null, PreferenceStore? preferences = null) => new(runtime =>
    {
        Shared.Register(runtime);
        GameContent.Register(runtime, new GameSettings { prefPassword = Password });
        extra?.Invoke(runtime);
    }, preferences);

    /// <summary>
    /// The play scene, loaded after <paramref name="before"/> has set the store up, with the keys pressing the
    /// on-screen controls as in the game; <paramref name="keys"/> may add a source of keys (a script, a driver).
    /// </summary>
    public static Harness Play(Action<Harness>? before = null, Func<Harness, IInputSource>? keys = null)
    {
        var h = Create();
        before?.Invoke(h);
        // The harness goes first: it starts each frame's touches afresh, as a window's devices do.
        h.Loop.Input = keys == null
            ? new CompositeInputSource(h, new DrivingInput(h.Runtime))
            : new CompositeInputSource(h, keys(h), new DrivingInput(h.Runtime));
        return h.Load(SceneNames.Play);
    }

    public static void SetLevel(Harness h, int level) => SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, level.ToString(), Password);
}
