using TightSpot.Desktop.Commands;
using TightSpot.Desktop.Hosting;

namespace TightSpot.Desktop;

/// <summary>The tightspot program: the game, and the tools around it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Build(Console.Out).Run(args);
        }
        catch (Exception e) when (e is UsageException or SettingsException)
        {
            Console.Error.WriteLine($"tightspot: {e.Message}");
            return 2;
        }
    }
}
