using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Templates loaded by name ("Levels/12", say). A name is served by a registered template or by the resolver of
/// its prefix. A registered template is built once and kept. One served by a resolver (a level, of which a player
/// meets hundreds) goes once the scene it was loaded in has unloaded and something else is loaded: only the newest
/// outlives its scene, for a restart of the level just played, so memory stays flat over an evening. A template
/// that cannot be found or built is logged and loads as null.
/// </summary>
public sealed partial class TemplateLibrary
{
    private readonly ILogger _log;
    private readonly Func<Scene?> _currentScene;
    private readonly Dictionary<string, Func<GameObject>> _factories = new();
    private readonly List<(string Prefix, Func<string, GameObject?> Resolve)> _resolvers = new();
    private readonly Dictionary<string, GameObject> _loaded = new();
    // Names served by resolvers and the scene that last loaded each, oldest first.
    private readonly List<(string Name, Scene? Scene)> _resolved = new();

    internal TemplateLibrary(ILogger log, Func<Scene?> currentScene)
    {
        _log = log;
        _currentScene = currentScene;
    }

    public void Register(string name, Func<GameObject> build) => _factories[name] = build;

    public void Register(string name, GameObject template) => _factories[name] = () => template;

    /// <summary>Serves every name that starts with <paramref name="prefix"/>; the resolver gets the rest of the name.</summary>
    public void RegisterResolver(string prefix, Func<string, GameObject?> resolve) => _resolvers.Add((prefix, resolve));

    public GameObject? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var cached))
        {
            int at = IndexOfResolved(name);
            if (at >= 0)
            {
                _resolved.RemoveAt(at);
                _resolved.Add((name, _currentScene()));
            }
            return cached;
        }
        GameObject? template;
        bool resolved;
        try
        {
            template = Build(name, out resolved);
        }
        catch (Exception e)
        {
            LogTemplateFailed(_log, name, e.Message);
            return null;
        }
        if (template == null)
        {
            LogUnknownTemplate(_log, name);
            return null;
        }
        if (template.Scene != null) throw new InvalidOperationException($"Template \"{name}\" must not belong to a scene.");
        if (resolved)
        {
            DropUnloaded();
            _resolved.Add((name, _currentScene()));
        }
        return _loaded[name] = template;
    }

    /// <summary>Whether <paramref name="name"/> is built and held (a later load returns the same object).</summary>
    public bool IsLoaded(string name) => _loaded.ContainsKey(name);

    private GameObject? Build(string name, out bool resolved)
    {
        resolved = false;
        if (_factories.TryGetValue(name, out var build)) return build();
        foreach (var (prefix, resolve) in _resolvers)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                resolved = true;
                return resolve(name[prefix.Length..]);
            }
        return null;
    }

    /// <summary>Drops a built template so the next load builds it again (for tools that rewrite its source).</summary>
    public void Forget(string name)
    {
        _loaded.Remove(name);
        int at = IndexOfResolved(name);
        if (at >= 0) _resolved.RemoveAt(at);
    }

    /// <summary>A scene unloaded: the templates it loaded go, but the newest, which the next load may want again.</summary>
    internal void ReleaseSceneTemplates() => DropUnloaded(keepNewest: true);

    // Templates whose scene is gone, the newest kept if asked.
    private void DropUnloaded(bool keepNewest = false)
    {
        int end = keepNewest ? _resolved.Count - 1 : _resolved.Count;
        for (int i = end - 1; i >= 0; i--)
        {
            var (name, scene) = _resolved[i];
            if (scene is { IsLoaded: true }) continue;
            _loaded.Remove(name);
            _resolved.RemoveAt(i);
        }
    }

    private int IndexOfResolved(string name)
    {
        for (int i = 0; i < _resolved.Count; i++)
            if (_resolved[i].Name == name) return i;
        return -1;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Template \"{Template}\" could not be loaded: {Reason}")]
    private static partial void LogTemplateFailed(ILogger logger, string template, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Template \"{Template}\" does not exist")]
    private static partial void LogUnknownTemplate(ILogger logger, string template);
}
