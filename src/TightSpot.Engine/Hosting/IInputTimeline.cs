namespace TightSpot.Engine.Hosting;

/// <summary>An input source that knows when its next event is due (a script), so the loop can meet it on time.</summary>
public interface IInputTimeline
{
    /// <summary>Script seconds of the next event not applied yet; null when none is left.</summary>
    double? NextEventTime { get; }
}
