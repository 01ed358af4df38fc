using BenchmarkDotNet.Attributes;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Preferences;

namespace TightSpot.Benchmarks;

/// <summary>Protected reads and writes: one MD5 and one 1000-round key derivation each. Target: at most 2 ms.</summary>
[MemoryDiagnoser, MedianColumn]
public class PreferenceBenchmarks
{
    private const string Password = "benchmark password";
    private readonly PreferenceStore _store = new();

    [GlobalSetup]
    public void Setup() => SecurePrefs.SetString(_store, SaveKeys.LevelNum, "12", Password);

    [Benchmark]
    public void Protected_write() => SecurePrefs.SetString(_store, SaveKeys.LevelNum, "13", Password);

    [Benchmark]
    public int Protected_read() => SecurePrefs.GetInt(_store, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Password);
}
