namespace TightSpot.Engine.Input;

/// <summary>A line of an input script could not be read. The message starts with "line N: ".</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int line, string problem, Exception? innerException = null)
        : base($"line {line}: {problem}", innerException)
    {
        Line = line;
    }

    /// <summary>The 1-based line the problem is on.</summary>
    public int Line { get; }
}
