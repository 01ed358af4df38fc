using System.Reflection;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Messages;

/// <summary>
/// Named messages: a call of a public method by its name on every component of one object, with one optional
/// argument. Objects without such a method, and inactive objects, ignore the message.
/// </summary>
public sealed partial class MessageDispatcher
{
    private readonly MethodCache _methods;
    private readonly ILogger _log;

    internal MessageDispatcher(MethodCache methods, ILogger log)
    {
        _methods = methods;
        _log = log;
    }

    /// <summary>Sends the message; returns how many methods it called.</summary>
    public int Send(GameObject? target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (target == null || !target.ActiveInHierarchy) return 0;
        int called = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var handlers = _methods.Message(component.GetType(), methodName);
            var handler = Pick(handlers, argument);
            if (handler == null) continue;
            called++;
            try
            {
                if (handler.ParameterType == null) handler.Invoker.Invoke(component);
                else handler.Invoker.Invoke(component, argument);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                LogHandlerFailed(_log, inner, component.GetType().Name, target.Path, methodName);
            }
        }
        return called;
    }

    private static MessageHandler? Pick(MessageHandler[] handlers, object? argument)
    {
        // With an argument prefer the method that takes it; without one prefer the method without a parameter.
        MessageHandler? fallback = null;
        foreach (var h in handlers)
        {
            if (!h.Accepts(argument)) continue;
            if ((h.ParameterType != null) == (argument != null)) return h;
            fallback ??= h;
        }
        return fallback;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "{Component} on \"{Object}\" failed on message {Message}")]
    private static partial void LogHandlerFailed(ILogger logger, Exception exception, string component, string @object, string message);
}
