using System.Reflection;

namespace TightSpot.Engine.Messages;

/// <summary>One public method a named message can call; <see cref="ParameterType"/> is null for a method without one.</summary>
internal sealed record MessageHandler(MethodInvoker Invoker, Type? ParameterType)
{
    /// <summary>Whether this method takes <paramref name="argument"/> (a method without parameter takes the message without its argument).</summary>
    public bool Accepts(object? argument) =>
        ParameterType == null ||
        (argument == null ? !ParameterType.IsValueType || Nullable.GetUnderlyingType(ParameterType) != null : ParameterType.IsInstanceOfType(argument));
}
