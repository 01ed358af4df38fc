using BenchmarkDotNet.Attributes;
using TightSpot.Engine;
using TightSpot.Engine.Scenes;

namespace TightSpot.Benchmarks;

/// <summary>
/// The runtime's own cost per frame. Targets: an empty frame with 1,000 idle components in at most 50 µs;
/// 10,000 delayed calls scheduled and run without allocating per frame.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class RuntimeBenchmarks
{
    private GameRuntime _idle = null!;
    private GameRuntime _ticking = null!;
    private GameRuntime _calls = null!;
    private Counter[] _counters = null!;

    private sealed class Idle : Component;

    private sealed class EmptyFrame : Component
    {
        protected internal override void OnFrame() { }
    }

    private sealed class Counter : Component
    {
        public int Count;
        public void Tick() => Count++;
    }

    private static GameRuntime WithObjects<T>(int count) where T : Component, new()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.Register("bench", scene =>
        {
            for (int i = 0; i < count; i++) scene.CreateObject("o" + i).AddComponent<T>();
        });
        runtime.Scenes.LoadNow("bench");
        runtime.Tick(1 / 60.0); // past the first frame's starts
        return runtime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _idle = WithObjects<Idle>(1000);
        _ticking = WithObjects<EmptyFrame>(1000);
        _calls = WithObjects<Counter>(100);
        _counters = _calls.Scenes.Active!.RootObjects.Select(o => o.GetComponent<Counter>()!).ToArray();
    }

    /// <summary>1,000 components that use no per-frame moment.</summary>
    [Benchmark]
    public void Frame_1000_idle_components() => _idle.Tick(1 / 60.0);

    /// <summary>1,000 components with an empty OnFrame (the worst idle case).</summary>
    [Benchmark]
    public void Frame_1000_empty_OnFrame_components() => _ticking.Tick(1 / 60.0);

    /// <summary>Schedules 10,000 calls over the next 0.5 s and runs frames until all have run.</summary>
    [Benchmark]
    public int Schedule_and_run_10000_delayed_calls()
    {
        for (int i = 0; i < 10_000; i++) _counters[i % _counters.Length].Invoke(nameof(Counter.Tick), (i % 30) / 60f);
        for (int frame = 0; frame < 31; frame++) _calls.Tick(1 / 60.0);
        return _counters[0].Count;
    }
}
