using System.Reflection;

namespace TightSpot.Desktop.Hosting;

/// <summary>The program's version code (an integer that grows with every release), set once in the project file.</summary>
public static class ProgramVersion
{
    public static int Code { get; } = Read();

    private static int Read()
    {
        var value = typeof(ProgramVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BundleVersion")?.Value;
        return int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int code) ? code : 1;
    }
}
