using System.Reflection;

namespace TightSpot.Engine.Messages;

/// <summary>Handler look-ups by method name, cached per component type so a name is resolved once.</summary>
internal sealed class MethodCache
{
    private readonly Dictionary<(Type, string), MethodInvoker?> _parameterless = new();
    private readonly Dictionary<(Type, string), MessageHandler[]> _messages = new();

    /// <summary>A parameterless instance method of that name, public or not (delayed calls bind to private handlers too).</summary>
    public MethodInvoker? Parameterless(Type type, string name)
    {
        if (_parameterless.TryGetValue((type, name), out var invoker)) return invoker;
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        invoker = method == null ? null : MethodInvoker.Create(method);
        _parameterless[(type, name)] = invoker;
        return invoker;
    }

    /// <summary>The public instance methods of that name taking no argument or one.</summary>
    public MessageHandler[] Message(Type type, string name)
    {
        if (_messages.TryGetValue((type, name), out var handlers)) return handlers;
        var list = new List<MessageHandler>();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var parameters = m.GetParameters();
            if (parameters.Length > 1) continue;
            list.Add(new MessageHandler(MethodInvoker.Create(m), parameters.Length == 1 ? parameters[0].ParameterType : null));
        }
        return _messages[(type, name)] = list.ToArray();
    }
}
