using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// A list of handlers run in order when something happens (a click, a change, a finished tween). Bound handlers
/// (component + method name) are authored data and follow the copy when their object tree is copied.
/// </summary>
/// <example>
/// <code>
/// button.onClick.Add(levelManager, "ClickNext");          // by name
/// button.onClick.Add(settings, "SelectControlSelect", 2); // by name, with the button's argument
/// cell.levelButton.onClick.AddListener(() => onLevelSelect(n));
/// </code>
/// </example>
public sealed class UIEvent : ICopyRemapped
{
    private readonly List<EventDelegate> _handlers = new();

    public int Count => _handlers.Count;

    public IReadOnlyList<EventDelegate> Handlers => _handlers;

    public void Add(EventDelegate handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void Add(Component target, string methodName, object? argument = null) => Add(new EventDelegate(target, methodName, argument));

    public void AddListener(Action action) => Add(new EventDelegate(action));

    public void RemoveListener(Action action) => _handlers.RemoveAll(h => h.Action == action);

    public void Clear() => _handlers.Clear();

    /// <summary>Runs the handlers in order; handlers added meanwhile wait for the next time.</summary>
    public void Invoke()
    {
        int count = _handlers.Count;
        for (int i = 0; i < count && i < _handlers.Count; i++) _handlers[i].Execute();
    }

    public object CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new UIEvent();
        foreach (var h in _handlers) copy._handlers.Add((EventDelegate)h.CopyRemapped(remap));
        return copy;
    }
}
