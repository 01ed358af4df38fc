namespace TightSpot.Game.Levels;

/// <summary>A level file that cannot be used: which file, which field (a JSON path such as "parts[3].size") and why.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base($"Level file \"{file}\", field \"{field}\": {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
