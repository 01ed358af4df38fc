namespace TightSpot.Engine.Scenes;

/// <summary>One loaded scene: its root objects. While its builder runs it is not yet loaded, so nothing in it runs.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameRuntime Runtime { get; }
    public string Name { get; }

    /// <summary>The scene's build index; -1 for the scene of kept objects.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene is the running one (or holds the kept objects): its objects take part in frames.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Makes a new object in this scene, at its root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (parent != null && parent.GameObject.Scene != this)
            throw new ArgumentException($"\"{parent.GameObject.Name}\" is not in scene \"{Name}\".", nameof(parent));
        var obj = new GameObject(name, this);
        if (parent != null) parent.AttachChild(obj.Transform);
        else _roots.Add(obj);
        Runtime.Lifecycle.RefreshActive(obj);
        return obj;
    }

    /// <summary>Copies a template (or a live object) into this scene, also while the scene is being built.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (parent != null && parent.GameObject.Scene != this)
            throw new ArgumentException($"\"{parent.GameObject.Name}\" is not in scene \"{Name}\".", nameof(parent));
        return Runtime.InstantiateIn(this, original, parent);
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
