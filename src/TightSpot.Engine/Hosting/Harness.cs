using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;

namespace TightSpot.Engine.Hosting;

/// <summary>
/// Drives the runtime headless for tests and tools: build or load a scene, step frames or seconds, inject
/// touches, taps, keys, the pointer axis and the accelerometer, find objects, read and write the preference
/// store, read the captured log. Frames are 1/60 s and run the same main loop as the game, split at a script's
/// events as the program splits them. Input given between frames applies to the next frame.
/// </summary>
/// <example>
/// <code>
/// var h = new Harness(GameContent.Register);
/// h.Load("game_play");
/// h.Press(Key.Escape);             // down for one frame, released on the next
/// h.Seconds(2);
/// Assert.True(h.Find("pause")!.ActiveSelf);
/// </code>
/// </example>
public sealed class Harness : IInputSource
{
    /// <summary>The finger a harness tap uses.</summary>
    public const int TapFinger = InputScriptPlayer.TapFingerId;

    private readonly TouchTracker _touches = new();
    private readonly List<(Key Key, bool Down)> _keys = new();
    private Vector3? _acceleration;
    private float _pointerX;
    private (int Finger, Vector2 Position)? _pendingRelease;
    private readonly List<(MouseButton Button, bool Down)> _buttons = new();
    private Vector2? _pointerPosition;
    private float _scroll;
    private string _typed = "";

    /// <param name="setup">Registers the scenes and templates (the game's content), as the program does.</param>
    /// <param name="preferences">A store to play on; a fresh in-memory one by default.</param>
    /// <param name="seed">Seed of the runtime's random numbers.</param>
    public Harness(Action<GameRuntime>? setup = null, PreferenceStore? preferences = null, int seed = 1)
    {
        Log = new LogCapture();
        Services = ServiceSet.Recording();
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, Preferences = preferences ?? new PreferenceStore(), Services = Services, Seed = seed });
        Loop = new MainLoop(Runtime, this);
        setup?.Invoke(Runtime);
    }

    public GameRuntime Runtime { get; }
    public MainLoop Loop { get; }
    public LogCapture Log { get; }
    public RecordingServiceSet Services { get; }
    public PreferenceStore Prefs => Runtime.Preferences;
    public Scene? Scene => Runtime.Scenes.Active;
    public double Time => Runtime.Clock.TimeAsDouble;

    /// <summary>Loads a registered scene at once (its objects are created; their first frame is the next one).</summary>
    public Harness Load(string sceneName)
    {
        if (!Runtime.Scenes.LoadNow(sceneName)) throw new InvalidOperationException($"Scene \"{sceneName}\" could not be loaded: {LastProblem()}");
        return this;
    }

    /// <summary>Builds an ad hoc scene from code and loads it.</summary>
    public Harness Build(string sceneName, Action<Scene> build)
    {
        if (!Runtime.Scenes.Exists(sceneName)) Runtime.Scenes.Register(sceneName, build);
        return Load(sceneName);
    }

    public Harness Frames(int count)
    {
        for (int i = 0; i < count; i++) Loop.Frame(HeadlessHost.FrameSeconds);
        return this;
    }

    /// <summary>Runs whole frames covering at least <paramref name="seconds"/> of frame time.</summary>
    public Harness Seconds(double seconds) => Frames(Math.Max(0, (int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds - 1e-6)));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int limit = (int)Math.Ceiling(maxSeconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    // Input

    public Harness KeyDown(Key key) { _keys.Add((key, true)); return this; }

    public Harness KeyUp(Key key) { _keys.Add((key, false)); return this; }

    /// <summary>Key down for one frame, released on the next (runs both frames).</summary>
    public Harness Press(Key key) => KeyDown(key).Frames(1).KeyUp(key).Frames(1);

    public Harness TouchBegin(int finger, Vector2 position) { _touches.Press(finger, position); return this; }

    public Harness TouchMove(int finger, Vector2 position) { _touches.Move(finger, position); return this; }

    public Harness TouchEnd(int finger, Vector2 position) { _touches.Release(finger, position); return this; }

    /// <summary>Press on a screen point this frame, release on the next (runs both frames).</summary>
    public Harness Tap(Vector2 screenPoint)
    {
        _touches.Press(TapFinger, screenPoint);
        _pendingRelease = (TapFinger, screenPoint);
        return Frames(2);
    }

    /// <summary>Taps the centre of the named active UI object (needs a UI that registered its tap locator).</summary>
    public Harness Tap(string objectName)
    {
        if (!new RuntimeTapLocator(Runtime).TryGetScreenCenter(objectName, out var center))
            throw new InvalidOperationException($"No active UI object \"{objectName}\" to tap.");
        return Tap(center);
    }

    public Harness Accelerate(Vector3 gravityInG) { _acceleration = gravityInG; return this; }

    public Harness Pointer(float dx) { _pointerX += dx; return this; }

    /// <summary>Puts the mouse pointer at a screen point (bottom-left origin); it stays there.</summary>
    public Harness PointAt(Vector2 screenPoint) { _pointerPosition = screenPoint; return this; }

    public Harness MouseDown(MouseButton button) { _buttons.Add((button, true)); return this; }

    public Harness MouseUp(MouseButton button) { _buttons.Add((button, false)); return this; }

    /// <summary>Mouse wheel notches for the next frame (positive away from the player).</summary>
    public Harness Scroll(float notches) { _scroll += notches; return this; }

    /// <summary>Characters typed in the next frame.</summary>
    public Harness Type(string text) { _typed += text; return this; }

    void IInputSource.Fill(InputState state, double time)
    {
        foreach (var (key, down) in _keys) state.SetKey(key, down);
        _keys.Clear();
        if (_acceleration is { } a) state.SetAcceleration(a);
        if (_pointerX != 0f) state.AddPointerAxisX(_pointerX);
        _pointerX = 0f;
        foreach (var (button, down) in _buttons) state.SetMouseButton(button, down);
        _buttons.Clear();
        if (_pointerPosition != null) state.SetPointerPosition(_pointerPosition);
        if (_scroll != 0f) state.AddScrollDelta(new Vector2(0f, _scroll));
        _scroll = 0f;
        if (_typed.Length > 0) state.AddTypedText(_typed);
        _typed = "";
        _touches.Flush(state);
        if (_pendingRelease is { } release)
        {
            _touches.Release(release.Finger, release.Position);
            _pendingRelease = null;
        }
    }

    // Objects

    public GameObject? Find(string nameOrPath) => Runtime.Find(nameOrPath);

    /// <summary>The component of that type on the named active object; throws with a clear message when missing.</summary>
    public T Get<T>(string objectName) where T : class =>
        (Find(objectName) ?? throw new InvalidOperationException($"No active object \"{objectName}\"."))
        .GetComponent<T>() ?? throw new InvalidOperationException($"\"{objectName}\" has no {typeof(T).Name}.");

    private string LastProblem() =>
        Log.AtLeast(LogLevel.Warning).LastOrDefault()?.Message ?? "see the log";
}
