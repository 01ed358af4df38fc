using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using TightSpot.Engine.Preferences;

namespace TightSpot.SaveProbe;

/// <summary>
/// Saves a store at the path given on the command line over and over, each round one consistent
/// snapshot of round i, until the process is killed. The test then checks the file still loads.
/// </summary>
public static class Program
{
    private const string CounterKey = "counter";
    private const string PayloadKey = "payload";
    private const int SmallKeyCount = 200;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: TightSpot.SaveProbe <prefs.json path>");
            return 2;
        }

        var store = PreferenceStore.Open(args[0], NullLogger.Instance);
        for (var i = 0; ; i++)
        {
            store.SetInt(CounterKey, i);
            store.SetString(PayloadKey, Payload(i));
            for (var k = 0; k < SmallKeyCount; k++)
                store.SetInt(SmallKey(k), i);
            store.Save();
        }
    }

    // About 200 KB, so a save takes long enough to be interrupted; the crash test rebuilds it from the counter.
    private static string Payload(int round)
    {
        var unit = round.ToString(CultureInfo.InvariantCulture) + ";";
        return string.Concat(Enumerable.Repeat(unit, 200_000 / unit.Length));
    }

    private static string SmallKey(int k) => "key" + k.ToString("D3", CultureInfo.InvariantCulture);
}
