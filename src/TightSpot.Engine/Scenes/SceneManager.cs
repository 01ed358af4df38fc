using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Registered scenes by name and build index, and the loads between them. A load replaces the running scene;
/// kept objects live in a scene of their own and survive. Loads happen at the end of a frame, never in the
/// middle of one.
/// </summary>
public sealed partial class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private readonly List<(string Name, SceneBuilder Builder)> _byIndex = new();
    private readonly Queue<PendingLoad> _pending = new();
    private PendingLoad? _building;
    private readonly Dictionary<string, Action> _warmUps = new();

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        Kept = new Scene(runtime, KeptSceneName, -1) { IsLoaded = true };
    }

    /// <summary>The running scene; null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Objects kept across loads.</summary>
    public Scene Kept { get; }

    public int Count => _byIndex.Count;

    public string NameOf(int buildIndex) => _byIndex[buildIndex].Name;

    /// <summary>Registers the next scene; its build index is the number registered before it.</summary>
    public int Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        _byIndex.Add((name, builder));
        return _byIndex.Count - 1;
    }

    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Register(name, scene => Once(build, scene));
    }

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>
    /// Work that readies the process for a scene ahead of its first load: typically compiling its code paths on a
    /// worker thread while a loading screen waits. It runs once, at the first <see cref="WarmUp"/> of that name.
    /// </summary>
    public void RegisterWarmUp(string name, Action warmUp)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(warmUp);
        _warmUps[name] = warmUp;
    }

    /// <summary>Runs the warm-up registered for <paramref name="name"/>, the first time only; nothing without one.</summary>
    public void WarmUp(string name)
    {
        if (!_warmUps.Remove(name, out var warmUp)) return;
        try
        {
            warmUp();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            LogWarmUpFailed(_runtime.Log, e, name);
        }
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _byIndex.Count; i++)
            if (_byIndex[i].Name == name) return i;
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Replaces the running scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public bool Load(string name) => Request(IndexOf(name), name, async: false) != null;

    public bool Load(int buildIndex) => Request(buildIndex, $"#{buildIndex}", async: false) != null;

    /// <summary>Builds the scene over the coming frames, then replaces the running one. Null (and logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name) => Request(IndexOf(name), name, async: true);

    public SceneLoadOperation? LoadAsync(int buildIndex) => Request(buildIndex, $"#{buildIndex}", async: true);

    /// <summary>
    /// Ends the running scene and the kept objects at program end, as a scene change ends a scene: every object is
    /// disabled and destroyed, so what components store when disabled is in the store before the host saves it.
    /// </summary>
    public void CloseAll()
    {
        _pending.Clear();
        _building = null;
        foreach (var scene in new[] { Active, Kept })
        {
            if (scene == null) continue;
            foreach (var root in scene.RootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        }
        if (Active != null) Active.IsLoaded = false;
        Active = null;
    }

    /// <summary>Loads a scene at once, outside any frame: for hosts and tests before the loop starts.</summary>
    public bool LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            LogUnknownScene(_runtime.Log, name);
            return false;
        }
        var load = new PendingLoad(index, _byIndex[index].Name, new SceneLoadOperation(_byIndex[index].Name), Async: false);
        return RunLoad(load);
    }

    private SceneLoadOperation? Request(int index, string label, bool async)
    {
        if (index < 0 || index >= _byIndex.Count)
        {
            LogUnknownScene(_runtime.Log, label);
            return null;
        }
        var op = new SceneLoadOperation(_byIndex[index].Name);
        _pending.Enqueue(new PendingLoad(index, _byIndex[index].Name, op, async));
        return op;
    }

    /// <summary>
    /// What a builder yields to end its work for this frame when a step waits on something outside it (a file read
    /// in the background, say); any other value is progress, and the build goes straight on.
    /// </summary>
    public const float NextFrame = -1f;

    /// <summary>
    /// End of frame: run a load at once, or an asynchronous build as far as it can go (to its end unless a step
    /// yields <see cref="NextFrame"/>), and switch scenes as soon as it is built. A build is real work of a few
    /// milliseconds; spreading it over frames only kept the player looking at the loading screen.
    /// </summary>
    internal void EndOfFrame()
    {
        if (_building == null && _pending.Count > 0) _building = _pending.Dequeue();
        if (_building == null) return;
        var load = _building;
        if (!load.Async)
        {
            _building = null;
            RunLoad(load);
            return;
        }
        if (load.Steps == null && !TryBegin(load)) { _building = null; return; }
        while (!load.BuildDone)
        {
            if (!TryStep(load, out bool wait)) { _building = null; return; }
            if (wait) return;
        }
        _building = null;
        Activate(load);
    }

    private bool RunLoad(PendingLoad load)
    {
        if (!TryBegin(load)) return false;
        while (!load.BuildDone)
            if (!TryStep(load, out _)) return false;
        Activate(load);
        return true;
    }

    private bool TryBegin(PendingLoad load)
    {
        load.Scene = new Scene(_runtime, load.Name, load.Index);
        try
        {
            load.Steps = _byIndex[load.Index].Builder(load.Scene).GetEnumerator();
            return true;
        }
        catch (Exception e)
        {
            return Fail(load, e);
        }
    }

    private bool TryStep(PendingLoad load, out bool wait)
    {
        wait = false;
        try
        {
            if (load.Steps!.MoveNext())
            {
                float step = load.Steps.Current;
                // Exact comparison: the marker is a constant, never the result of arithmetic.
                wait = step == NextFrame;
                if (!wait) load.Operation.Progress = 0.9f * Math.Clamp(step, 0f, 1f);
            }
            else
            {
                load.BuildDone = true;
                load.Operation.Progress = 0.9f;
                load.Steps.Dispose();
            }
            return true;
        }
        catch (Exception e)
        {
            return Fail(load, e);
        }
    }

    private bool Fail(PendingLoad load, Exception e)
    {
        LogBuildFailed(_runtime.Log, e, load.Name);
        load.Operation.Failed = true;
        load.Operation.IsDone = true;
        if (load.Scene != null)
            foreach (var root in load.Scene.RootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        return false;
    }

    private void Activate(PendingLoad load)
    {
        var old = Active;
        if (old != null)
        {
            // The old scene goes first, as a whole, before anything of the new one runs.
            old.IsLoaded = false;
            foreach (var root in old.RootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(root);
            _runtime.Lifecycle.CompactNow();
            _runtime.Templates.ReleaseSceneTemplates();
        }
        var scene = load.Scene!;
        Active = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray()) _runtime.Lifecycle.RefreshActive(root);
        load.Operation.Progress = 1f;
        load.Operation.IsDone = true;
        LogLoaded(_runtime.Log, scene.Name);
        _runtime.RaiseSceneLoaded(scene);
    }

    private sealed record PendingLoad(int Index, string Name, SceneLoadOperation Operation, bool Async)
    {
        public Scene? Scene { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public bool BuildDone { get; set; }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Scene \"{Scene}\" could not be built; the current scene goes on")]
    private static partial void LogBuildFailed(ILogger logger, Exception exception, string scene);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Warming up for scene \"{Scene}\" failed; its first load is only slower")]
    private static partial void LogWarmUpFailed(ILogger logger, Exception exception, string scene);

    [LoggerMessage(Level = LogLevel.Information, Message = "Scene \"{Scene}\" loaded")]
    private static partial void LogLoaded(ILogger logger, string scene);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Scene \"{Scene}\" does not exist; the current scene goes on")]
    private static partial void LogUnknownScene(ILogger logger, string scene);
}
