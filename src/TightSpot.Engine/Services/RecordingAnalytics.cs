/*
 * Keeps analytics calls in memory for reading back; nothing is sent, merged or cleared.
 */
namespace TightSpot.Engine.Services;

/// <summary>Records every call, in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<(ProgressionStatus Status, string Name)> _progressionEvents = [];

    public int InitializeCount { get; private set; }

    public bool Initialized => InitializeCount > 0;

    /// <summary>
    /// A live view of the list, not a copy: later events appear in it.
    /// </summary>
    public IReadOnlyList<(ProgressionStatus Status, string Name)> ProgressionEvents => _progressionEvents;

    public void Initialize() => InitializeCount++;

    public void ProgressionEvent(ProgressionStatus status, string name) => _progressionEvents.Add((status, name));
}
