using Microsoft.Extensions.Logging;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Hosting;

/// <summary>An input script as a frame's input; taps find their target through what the runtime registered.</summary>
public sealed class ScriptInputSource : IInputSource, IInputTimeline
{
    private readonly InputScriptPlayer _player;

    public ScriptInputSource(InputScript script, GameRuntime runtime, ILogger? log = null) =>
        _player = new InputScriptPlayer(script, new RuntimeTapLocator(runtime), log ?? runtime.Log);

    public bool Finished => _player.Finished;

    public double? NextEventTime => _player.NextEventTime;

    public void Fill(InputState state, double time) => _player.Apply(time, state);
}
