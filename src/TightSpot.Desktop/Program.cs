using TightSpot.Desktop.Commands;
using TightSpot.Desktop.Hosting;
using TightSpot.Game.Levels;

namespace TightSpot.Desktop;

/// <summary>The tightspot program: the game, and the tools around it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so a stop signal while the command line is read still ends a game run with a save.
        using var signals = new StopSignals();
        try
        {
            return CommandLine.Build(Console.Out, signals).Run(args);
        }
        catch (Exception e) when (e is UsageException or SettingsException)
        {
            Console.Error.WriteLine($"tightspot: {DataFolder.OneLine(e.Message)}");
            return 2;
        }
        catch (Exception e) when (e is RunFailedException or IOException or UnauthorizedAccessException or LevelFormatException)
        {
            // A run that cannot go on: a folder in use or not writable, a full disk.
            Console.Error.WriteLine($"tightspot: {DataFolder.OneLine(e.Message)}");
            return 1;
        }
    }
}
