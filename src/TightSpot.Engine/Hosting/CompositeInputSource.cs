using TightSpot.Engine.Input;

namespace TightSpot.Engine.Hosting;

/// <summary>Several input sources filling one frame in turn: the window's devices, then a script, say.</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource, IInputTimeline
{
    public double? NextEventTime
    {
        get
        {
            double? next = null;
            foreach (var source in sources)
                if (source is IInputTimeline { NextEventTime: { } at } && (next == null || at < next)) next = at;
            return next;
        }
    }

    public void Fill(InputState state, double time)
    {
        foreach (var source in sources) source.Fill(state, time);
    }
}
