using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Templates loaded by name ("Levels/12", say). A name is served by a registered template or by the resolver of
/// its prefix; each is built once and kept. A template that cannot be found or built is logged and loads as null.
/// </summary>
public sealed partial class TemplateLibrary
{
    private readonly ILogger _log;
    private readonly Dictionary<string, Func<GameObject>> _factories = new();
    private readonly List<(string Prefix, Func<string, GameObject?> Resolve)> _resolvers = new();
    private readonly Dictionary<string, GameObject> _loaded = new();

    internal TemplateLibrary(ILogger log) => _log = log;

    public void Register(string name, Func<GameObject> build) => _factories[name] = build;

    public void Register(string name, GameObject template) => _factories[name] = () => template;

    /// <summary>Serves every name that starts with <paramref name="prefix"/>; the resolver gets the rest of the name.</summary>
    public void RegisterResolver(string prefix, Func<string, GameObject?> resolve) => _resolvers.Add((prefix, resolve));

    public GameObject? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var cached)) return cached;
        GameObject? template;
        try
        {
            template = Build(name);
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
        return _loaded[name] = template;
    }

    private GameObject? Build(string name)
    {
        if (_factories.TryGetValue(name, out var build)) return build();
        foreach (var (prefix, resolve) in _resolvers)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return resolve(name[prefix.Length..]);
        return null;
    }

    /// <summary>Drops a built template so the next load builds it again (for tools that rewrite its source).</summary>
    public void Forget(string name) => _loaded.Remove(name);

    [LoggerMessage(Level = LogLevel.Error, Message = "Template \"{Template}\" could not be loaded: {Reason}")]
    private static partial void LogTemplateFailed(ILogger logger, string template, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Template \"{Template}\" does not exist")]
    private static partial void LogUnknownTemplate(ILogger logger, string template);
}
