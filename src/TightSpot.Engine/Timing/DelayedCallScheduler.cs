using System.Reflection;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Messages;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Timing;

/// <summary>
/// Handlers called by name after a delay of game time. Due calls run in due order (ties in the order they were
/// scheduled). Cancelling is lazy: a cancelled or orphaned call is skipped when its time comes, so neither
/// scheduling nor cancelling walks the queue.
/// </summary>
internal sealed partial class DelayedCallScheduler
{
    private readonly GameClock _clock;
    private readonly MethodCache _methods;
    private readonly ILogger _log;
    private readonly PriorityQueue<Call, (double Due, long Order)> _queue = new();
    private readonly List<(Call Call, (double, long) Priority)> _heldBack = new();
    private long _order;

    public DelayedCallScheduler(GameClock clock, MethodCache methods, ILogger log)
    {
        _clock = clock;
        _methods = methods;
        _log = log;
    }

    public int QueuedCount => _queue.Count;

    public void Schedule(Component target, string methodName, float seconds, float repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = _methods.Parameterless(target.GetType(), methodName);
        if (method == null)
        {
            LogNoSuchMethod(_log, target.GetType().Name, target.GameObject.Path, methodName);
            return;
        }
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        target.PendingInvokes++;
        var call = new Call(target, methodName, method, target.InvokeEpoch, repeatSeconds > 0f ? repeatSeconds : 0f, _order);
        _queue.Enqueue(call, (_clock.TimeAsDouble + seconds, _order++));
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the scheduler's instance API; callers go through the runtime's scheduler.")]
    public void CancelAll(Component target)
    {
        target.InvokeEpoch++;
        target.PendingInvokes = 0;
    }

    public void Cancel(Component target, string methodName)
    {
        // Calls of this name scheduled before now are dropped when they come up.
        target.CanceledNames ??= new Dictionary<string, long>();
        target.CanceledNames[methodName] = _order;
        target.PendingInvokes = CountPending(target);
    }

    public bool IsPending(Component target, string methodName)
    {
        foreach (var (call, _) in _queue.UnorderedItems)
            if (call.Target == target && call.Name == methodName && IsLive(call)) return true;
        return false;
    }

    private int CountPending(Component target)
    {
        int count = 0;
        foreach (var (call, _) in _queue.UnorderedItems)
            if (call.Target == target && IsLive(call)) count++;
        return count;
    }

    private static bool IsLive(in Call call) =>
        !call.Target.IsDestroyed && call.Epoch == call.Target.InvokeEpoch &&
        !(call.Target.CanceledNames != null && call.Target.CanceledNames.TryGetValue(call.Name, out var before) && call.Order < before);

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    public void RunDue()
    {
        double now = _clock.TimeAsDouble + GameClock.Epsilon;
        long cutoff = _order;
        while (_queue.TryPeek(out var call, out var priority) && priority.Due <= now)
        {
            _queue.Dequeue();
            if (priority.Order >= cutoff)
            {
                _heldBack.Add((call, priority)); // scheduled during this pass: its turn is the next frame
                continue;
            }
            if (!IsLive(call)) continue;
            if (call.Repeat > 0f)
            {
                // The repeat keeps its order number (cancelling by name still finds it) and waits for the next
                // pass, so even a tiny interval runs at most once a frame.
                _heldBack.Add((call, (priority.Due + call.Repeat, priority.Order)));
            }
            else
            {
                call.Target.PendingInvokes--;
            }
            try
            {
                call.Method.Invoke(call.Target);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                LogCallFailed(_log, inner, call.Target.GetType().Name, call.Target.GameObject.Path, call.Name);
            }
        }
        foreach (var (call, priority) in _heldBack) _queue.Enqueue(call, priority);
        _heldBack.Clear();
    }

    private readonly record struct Call(Component Target, string Name, MethodInvoker Method, int Epoch, float Repeat, long Order);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Component} on \"{Object}\" failed in delayed call {Method}")]
    private static partial void LogCallFailed(ILogger logger, Exception exception, string component, string @object, string method);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Component} on \"{Object}\" has no method {Method} to call later")]
    private static partial void LogNoSuchMethod(ILogger logger, string component, string @object, string method);
}
