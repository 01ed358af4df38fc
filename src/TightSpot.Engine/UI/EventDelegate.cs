using System.Reflection;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// One bound handler: a public method of a component called by name (with an optional argument, as a button
/// that passes its scheme number), or a C# delegate. Copies of an object tree point bound handlers at the
/// copy's components; a delegate is kept as it is.
/// </summary>
public sealed class EventDelegate : ICopyRemapped
{
    private MethodInvoker? _invoker;
    private bool _takesArgument;
    private bool _resolved;

    public EventDelegate(Component target, string methodName, object? argument = null)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.methodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        this.argument = argument;
    }

    public EventDelegate(Action action) => this.action = action ?? throw new ArgumentNullException(nameof(action));

    public Component? target { get; }
    public string? methodName { get; }
    public object? argument { get; }
    public Action? action { get; }

    /// <summary>Runs the handler. A destroyed target, or one without such a method, is skipped (and logged once).</summary>
    public void Execute()
    {
        if (action != null)
        {
            action();
            return;
        }
        if (target == null || target.IsDestroyed) return;
        if (!_resolved) Resolve();
        if (_invoker == null) return;
        if (_takesArgument) _invoker.Invoke(target, argument);
        else _invoker.Invoke(target);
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
        foreach (var m in target!.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != methodName || m.IsGenericMethodDefinition) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0) withoutArgument ??= m;
            else if (parameters.Length == 1 && Accepts(parameters[0].ParameterType)) withArgument ??= m;
        }
        var method = argument != null ? withArgument ?? withoutArgument : withoutArgument ?? withArgument;
        if (method == null)
        {
            if (target.GameObject.Runtime is { } runtime)
                runtime.Log.LogWarning(
                    "{Component} on \"{Object}\" has no public method {Method} to call", target.GetType().Name, target.GameObject.Path, methodName);
            return;
        }
        _invoker = MethodInvoker.Create(method);
        _takesArgument = method.GetParameters().Length == 1;
    }

    private bool Accepts(Type parameterType) =>
        argument == null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) != null : parameterType.IsInstanceOfType(argument);

    public object CopyRemapped(Func<object?, object?> remap)
    {
        if (action != null) return this;
        var mapped = remap(target) as Component;
        return ReferenceEquals(mapped, target) || mapped == null ? this : new EventDelegate(mapped, methodName!, argument);
    }

    public override string ToString() => action != null ? "delegate" : $"{target?.GetType().Name}.{methodName}";
}
