using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using TightSpot.Engine.Input;
using TightSpot.Engine.Messages;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;
using TightSpot.Engine.Timing;

namespace TightSpot.Engine;

/// <summary>
/// The runtime every game component runs on: scenes, the frame loop, the clock, delayed calls, sequences,
/// messages, input, the preference store and the platform's services. A host (the window or the headless
/// host) fills the input and calls <see cref="Tick"/> once per frame; docs/runtime.md gives the order of a frame.
/// </summary>
public sealed class GameRuntime
{
    private readonly Dictionary<Type, object> _registered = new();
    private readonly List<IFixedStepSystem> _fixedStepSystems = new();
    private readonly MethodCache _methods = new();

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? NullLogger.Instance;
        Preferences = options.Preferences ?? new PreferenceStore();
        Services = options.Services ?? ServiceSet.Null();
        Random = new GameRandom(options.Seed);
        Clock = new GameClock { FixedDeltaTime = options.FixedDeltaTime };
        Input = new InputState();
        Lifecycle = new ComponentLifecycle(this);
        DelayedCalls = new DelayedCallScheduler(Clock, _methods, Log);
        Sequences = new SequenceRunner(Clock, Log);
        Messages = new MessageDispatcher(_methods, Log);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(Log, () => Scenes.Active);
        Copier = new ObjectCopier();
    }

    public ILogger Log { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public PreferenceStore Preferences { get; }
    public ServiceSet Services { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public MessageDispatcher Messages { get; }

    /// <summary>The window's size; the host keeps it current.</summary>
    public ScreenInfo Screen { get; } = new();

    internal ComponentLifecycle Lifecycle { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal SequenceRunner Sequences { get; }
    internal ObjectCopier Copier { get; }

    /// <summary>Raised after a scene has replaced the previous one and its objects were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The game or the device asked to end the program.</summary>
    public bool QuitRequested => Services.Device.QuitRequested;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> of real time. See docs/runtime.md for the order.</summary>
    public void Tick(double frameSeconds)
    {
        Clock.BeginFrame(frameSeconds);
        Lifecycle.RunStarts();
        while (Clock.BeginFixedStep())
        {
            try
            {
                Lifecycle.RunPhysicsStep();
                for (int i = 0; i < _fixedStepSystems.Count; i++) _fixedStepSystems[i].Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
        Lifecycle.RunFrame();
        DelayedCalls.RunDue();
        Sequences.Tick();
        Lifecycle.RunLateFrame();
        Lifecycle.RunDestroys();
        Scenes.EndOfFrame();
    }

    // Objects

    /// <summary>Makes a new object in the running scene (or under <paramref name="parent"/>, in its scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is running.");
        return scene.CreateObject(name, parent);
    }

    /// <summary>
    /// Creates a copy of a template or of a live object, at the running scene's root or under
    /// <paramref name="parent"/>. References inside the copied tree point into the copy; others are kept.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is running.");
        return InstantiateIn(scene, original, parent);
    }

    /// <summary>A copy made in <paramref name="scene"/> (also one still being built), at its root or under <paramref name="parent"/>.</summary>
    internal GameObject InstantiateIn(Scene scene, GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Copier.Copy(original, scene);
        copy.Name = original.Name + "(Clone)";
        // Placed before its components wake, as they may read where they are.
        bool active = copy.ActiveSelf;
        copy.SetActiveSelfSilently(false);
        if (parent != null) parent.AttachChild(copy.Transform);
        else scene.AddRoot(copy);
        if (pose is { } p) copy.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        copy.SetActiveSelfSilently(active);
        Lifecycle.RefreshActive(copy);
        return copy;
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is running.");
        return InstantiateIn(scene, original, parent, (position, rotation));
    }

    /// <summary>Copies the object a component sits on and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        int index = IndexIn(original.GameObject.Components, original);
        return (T)copy.Components[index];
    }

    private static int IndexIn(IReadOnlyList<Component> components, Component component)
    {
        int index = 0;
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            if (c == component) return index;
            index++;
        }
        throw new InvalidOperationException("The component is not on its object.");
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay of game time).</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f) => Lifecycle.Destroy(obj, delaySeconds);

    public void Destroy(Component component) => Lifecycle.Destroy(component);

    /// <summary>Keeps the object (moved to the root, where it stays in the world) when later scenes load.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Scene == Scenes.Kept) return;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, worldPositionStays: true);
        obj.MoveRootTo(Scenes.Kept);
    }

    /// <summary>The first active object of that name (or "a/b" path) in the running scene or among kept objects.</summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/')) return FindPath(nameOrPath.TrimStart('/'));
        return FindIn(Scenes.Active, nameOrPath) ?? FindIn(Scenes.Kept, nameOrPath);
    }

    private GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in LiveScenes())
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
        return null;
    }

    private static GameObject? FindIn(Scene? scene, string name)
    {
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
        {
            var found = FindBelow(root, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object of that name at or below <paramref name="obj"/>, depth first.</summary>
    internal static GameObject? FindBelow(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindBelow(obj.Transform.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with that tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindTagBelow(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? FindTagBelow(GameObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.CompareTag(tag)) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindTagBelow(obj.Transform.GetChild(i).GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with that tag, in scene order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in LiveScenes())
            foreach (var root in scene.RootObjects) CollectTag(root, tag, results);
        return results.ToArray();
    }

    private static void CollectTag(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTag(obj.Transform.GetChild(i).GameObject, tag, results);
    }

    /// <summary>The first active component of that type in the running scene or among kept objects.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    private IEnumerable<Scene> LiveScenes()
    {
        if (Scenes.Active != null) yield return Scenes.Active;
        yield return Scenes.Kept;
    }

    // Messages

    /// <summary>Calls the public method <paramref name="methodName"/> on every component of <paramref name="target"/>.</summary>
    public int SendMessage(GameObject? target, string methodName, object? argument = null) =>
        Messages.Send(target, methodName, argument);

    // Physics and contact events (the physics module calls these)

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Add(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Remove(system);

    public void RaiseContact(GameObject target, in Contact contact) => Lifecycle.DispatchContact(target, contact);

    public void RaiseTriggerEntered(GameObject target, Collider other) => Lifecycle.DispatchTrigger(target, other);

    // Game-declared services (settings and the like), one instance per type.

    public void Register<T>(T instance) where T : class => _registered[typeof(T)] = instance ?? throw new ArgumentNullException(nameof(instance));

    public T Resolve<T>() where T : class =>
        TryResolve<T>() ?? throw new InvalidOperationException($"Nothing of type {typeof(T).Name} is registered with the runtime.");

    public T? TryResolve<T>() where T : class => _registered.TryGetValue(typeof(T), out var value) ? (T)value : null;

    internal void RaiseSceneLoaded(Scene scene) => SceneLoaded?.Invoke(scene);

    /// <summary>Numbers for diagnostics and tests: running components, queued delayed calls, running sequences.</summary>
    public (int Components, int DelayedCalls, int Sequences) Counts => (Lifecycle.RunningCount, DelayedCalls.QueuedCount, Sequences.RunningCount);
}
