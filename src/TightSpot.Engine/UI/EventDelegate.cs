using System.Reflection;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// One bound handler: a public method of a component called by name (with an optional argument, as a button
/// that passes its scheme number), or a C# delegate. Copies of an object tree point bound handlers at the
/// copy's components; a delegate is kept as it is.
/// </summary>
public sealed partial class EventDelegate : ICopyRemapped
{
    private MethodInvoker? _invoker;
    private bool _takesArgument;
    private bool _resolved;

    public EventDelegate(Component target, string methodName, object? argument = null)
    {
        this.Target = target ?? throw new ArgumentNullException(nameof(target));
        this.MethodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        this.Argument = argument;
    }

    public EventDelegate(Action action) => this.Action = action ?? throw new ArgumentNullException(nameof(action));

    public Component? Target { get; }
    public string? MethodName { get; }
    public object? Argument { get; }
    public Action? Action { get; }

    /// <summary>Runs the handler. A destroyed target, or one without such a method, is skipped (and logged once).</summary>
    public void Execute()
    {
        if (Action != null)
        {
            Action();
            return;
        }
        if (Target == null || Target.IsDestroyed) return;
        if (!_resolved) Resolve();
        if (_invoker == null) return;
        if (_takesArgument) _invoker.Invoke(Target, Argument);
        else _invoker.Invoke(Target);
    }

    /// <summary>Runs every handler of the list in order.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].Execute();
    }

    private void Resolve()
    {
        _resolved = true;
        MethodInfo? withoutArgument = null, withArgument = null;
        foreach (var m in Target!.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != MethodName || m.IsGenericMethodDefinition) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0) withoutArgument ??= m;
            else if (parameters.Length == 1 && Accepts(parameters[0].ParameterType)) withArgument ??= m;
        }
        var method = Argument != null ? withArgument ?? withoutArgument : withoutArgument ?? withArgument;
        if (method == null)
        {
            if (Target.GameObject.Runtime is { } runtime)
                LogNoPublicMethod(runtime.Log, Target.GetType().Name, Target.GameObject.Path, MethodName);
            return;
        }
        _invoker = MethodInvoker.Create(method);
        _takesArgument = method.GetParameters().Length == 1;
    }

    private bool Accepts(Type parameterType) =>
        Argument == null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) != null : parameterType.IsInstanceOfType(Argument);

    public object CopyRemapped(Func<object?, object?> remap)
    {
        if (Action != null) return this;
        var mapped = remap(Target) as Component;
        return ReferenceEquals(mapped, Target) || mapped == null ? this : new EventDelegate(mapped, MethodName!, Argument);
    }

    public override string ToString() => Action != null ? "delegate" : $"{Target?.GetType().Name}.{MethodName}";

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Component} on \"{Object}\" has no public method {Method} to call")]
    private static partial void LogNoPublicMethod(ILogger logger, string component, string @object, string? method);
}
