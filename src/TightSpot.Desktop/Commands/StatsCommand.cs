using System.Globalization;
using TightSpot.Desktop.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Commands;

/// <summary>`tightspot levels stats`: the player's stars and best times from the data folder, the total and one line per finished level.</summary>
public sealed class StatsCommand
{
    private readonly TextWriter _out;
    private readonly string _dataDir;

    /// <param name="dataDirOption">The data folder given on the command line, if any.</param>
    /// <param name="output">Where the figures go.</param>
    public StatsCommand(string? dataDirOption, TextWriter output)
    {
        _out = output;
        _dataDir = DataFolder.Resolve(dataDirOption);
    }

    public int Run()
    {
        using var logs = Logging.Create(_dataDir);
        var store = PreferenceStore.Open(DataFolder.PrefsFile(_dataDir), logs.CreateLogger("prefs"));
        int finished = 0, stars = 0;
        var lines = new List<string>();
        for (int level = 1; level <= Global.totalLevels; level++)
        {
            if (LevelRecords.Read(store, level) is not { } record) continue;
            finished++;
            stars += record.Stars;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"level {level,3}  {new string('*', record.Stars),-3}  best {LevelRecords.FormatTime(record.BestTime)}  fewest hits {record.FewestHits}"));
        }
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{stars} of {Global.totalLevels * 3} stars, {finished} of {Global.totalLevels} levels finished ({DataFolder.PrefsFile(_dataDir)})"));
        foreach (var line in lines) _out.WriteLine(line);
        return 0;
    }
}
