namespace TightSpot.Engine.Scenes;

/// <summary>
/// A named, tagged object with a transform and components. An object made with <c>new GameObject(name)</c> is a
/// template: it belongs to no scene and none of its components run until a copy of it is created in a scene.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private string _tag = Untagged;

    /// <summary>Makes a template object (in no scene).</summary>
    public GameObject(string name)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform(this);
    }

    internal GameObject(string name, Scene scene) : this(name) => Scene = scene;

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Render and ray layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The runtime of the object's scene; null for a template.</summary>
    public GameRuntime? Runtime => Scene?.Runtime;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, every parent active, and in a running scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by Destroy; the object goes at the end of the frame.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        Lifecycle?.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        component.GameObject = this;
        _components.Add(component);
        Scene?.Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Adds a copied component without running anything: the copy starts once its tree is placed.</summary>
    internal void AttachCopiedComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of that type on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal ComponentLifecycle? Lifecycle => Scene?.Runtime.Lifecycle;

    /// <summary>Moves the object under another parent (or to its scene's root) and updates what runs.</summary>
    internal void Reparent(Transform? parent)
    {
        var lifecycle = Lifecycle ?? parent?.GameObject.Lifecycle;
        var old = Transform.Parent;
        if (old != null) old.DetachChild(Transform);
        else Scene?.RemoveRoot(this);

        if (parent != null)
        {
            if (parent.GameObject.Scene != Scene) MoveToScene(parent.GameObject.Scene);
            parent.AttachChild(Transform);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        lifecycle?.RefreshActive(this);
    }

    /// <summary>Moves a root object (and its children) to another scene.</summary>
    internal void MoveRootTo(Scene scene)
    {
        if (Transform.Parent != null) throw new InvalidOperationException("Only a root object moves between scenes.");
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        scene.Runtime.Lifecycle.RefreshActive(this);
    }

    private void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    /// <summary>"Name" or "Parent/Name": the object's place, for log lines.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Name;
}
