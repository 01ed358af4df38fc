/*
 * Start registers a sequence and steps it at once; after that, Tick drives it. Step advances the
 * iterator and turns the yielded value into a wait stored on the sequence, as a wake time or an
 * awaited object, which IsReady checks on later ticks. Ending is only a cleared IsRunning flag,
 * whoever sets it, and the list entry goes at the end of the next Tick. The frame count must
 * advance between ticks, since a sequence already stepped in the current frame is passed over.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;

namespace TightSpot.Engine.Timing;

/// <summary>
/// Runs timed sequences. A sequence runs up to its first wait when started, then resumes once a frame at most,
/// in the order the sequences were started, after every component's OnFrame. It ends when its iterator ends,
/// when it is stopped, or when its object becomes inactive or is destroyed.
/// </summary>
internal sealed partial class SequenceRunner
{
    private readonly GameClock _clock;
    private readonly ILogger _log;
    private readonly List<Sequence> _running = new();

    public SequenceRunner(GameClock clock, ILogger log)
    {
        _clock = clock;
        _log = log;
    }

    public int RunningCount => _running.Count;

    /// <summary>
    /// Runs the first step before returning, so the result may already have ended. For an inactive
    /// or destroyed owner it returns a sequence that never ran, with IsRunning false, rather than
    /// null.
    /// </summary>
    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            LogInactiveStart(_log, owner.GetType().Name, owner.GameObject.Path);
            sequence.IsRunning = false;
            return sequence;
        }
        // Added before stepping, so a nested iterator started by that step lands behind its outer
        // sequence in the list.
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the runner's instance API; callers go through the runtime's runner.")]
    public void Stop(Sequence sequence)
    {
        sequence.IsRunning = false;
        // Follows the chain of awaited sequences, so stopping an outer one also stops what it
        // waits for.
        if (sequence.Awaited is Sequence inner) Stop(inner);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsRunning = false;
    }

    public void Tick()
    {
        // Steps may append sequences; those had their first step in Start, so this pass leaves
        // them out. Removal waits until after the loop to keep the indexes valid.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Owner.IsDestroyed || !s.Owner.GameObject.ActiveInHierarchy)
            {
                s.IsRunning = false;
                continue;
            }
            if (s.LastStepFrame != _clock.FrameCount && IsReady(s)) Step(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    /// <summary>
    /// An inner sequence that fails or is stopped also counts as ended, so the outer one resumes.
    /// </summary>
    private bool IsReady(Sequence s) => s.Awaited switch
    {
        null => _clock.TimeAsDouble + GameClock.Epsilon >= s.WakeTime,
        IAsyncOperation op => op.IsDone,
        Sequence inner => !inner.IsRunning,
        WaitUntil until => until.Condition(),
        _ => true,
    };

    private void Step(Sequence s)
    {
        s.Awaited = null;
        s.WakeTime = double.NegativeInfinity;
        s.LastStepFrame = _clock.FrameCount; // a step at most once a frame: "null" means the next frame
        try
        {
            if (!s.Routine.MoveNext())
            {
                s.IsRunning = false;
                return;
            }
        }
        catch (Exception e)
        {
            s.IsRunning = false;
            LogSequenceFailed(_log, e, s.Owner.GetType().Name, s.Owner.GameObject.Path);
            return;
        }
        switch (s.Routine.Current)
        {
            case null:
                break;
            case WaitSeconds wait:
                // At game time 2.0 a wait of 0.5 wakes at 2.5; a negative wait counts as 0 and
                // resumes next frame.
                s.WakeTime = _clock.TimeAsDouble + Math.Max(0f, wait.Seconds);
                break;
            case IEnumerator nested:
                // The nested iterator becomes a sequence of the same owner. It is ticked after the
                // outer one, which therefore resumes the frame after it ends.
                s.Awaited = Start(s.Owner, nested);
                break;
            case Sequence or IAsyncOperation or WaitUntil:
                s.Awaited = s.Routine.Current;
                break;
            default:
                LogNotAWait(_log, s.Owner.GetType().Name, s.Routine.Current);
                break;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A sequence of {Component} yielded {Value}, which is not a wait; it resumes next frame")]
    private static partial void LogNotAWait(ILogger logger, string component, object? value);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Component} on \"{Object}\" cannot start a sequence while its object is inactive")]
    private static partial void LogInactiveStart(ILogger logger, string component, string @object);

    [LoggerMessage(Level = LogLevel.Error, Message = "A sequence of {Component} on \"{Object}\" failed")]
    private static partial void LogSequenceFailed(ILogger logger, Exception exception, string component, string @object);
}
