using System.Text.Json;

namespace TightSpot.Engine.Hosting;

/// <summary>
/// The JSON report a run writes at its end (--report). The host adds the basics; game code adds its own fields
/// through the instance registered with the runtime. Each field is read when the report is written.
/// </summary>
public sealed class RunReport
{
    private readonly List<(string Name, Func<object?> Value)> _fields = new();

    public void Add(string name, Func<object?> value)
    {
        _fields.RemoveAll(f => f.Name == name);
        _fields.Add((name, value));
    }

    public Dictionary<string, object?> Collect()
    {
        var values = new Dictionary<string, object?>();
        foreach (var (name, value) in _fields) values[name] = value();
        return values;
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public void WriteTo(string path)
    {
        string json = JsonSerializer.Serialize(Collect(), Indented);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, json + "\n");
    }
}
