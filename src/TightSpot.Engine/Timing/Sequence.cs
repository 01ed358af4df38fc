using System.Collections;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Timing;

/// <summary>A running timed sequence: an iterator resumed on the frame loop whenever what it waits for is there.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; internal set; } = true;

    // What the sequence waits for: a due time, an operation, another sequence or a condition; none = next frame.
    internal double WakeTime = double.NegativeInfinity;
    internal object? Awaited;
    internal long LastStepFrame = -1;
}
