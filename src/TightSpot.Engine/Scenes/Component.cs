using System.Collections;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Timing;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Behaviour attached to one object. Public fields are authored data (set by content builders and copied with
/// the object); private fields are working state. The runtime calls the On* moments; see docs/runtime.md for
/// their order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by ComponentLifecycle.
    internal bool Created;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int InvokeEpoch;
    internal int PendingInvokes;
    internal Dictionary<string, long>? CanceledNames;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The runtime the object runs in. Components of templates have none.</summary>
    public GameRuntime Runtime =>
        GameObject.Runtime ?? throw new InvalidOperationException($"\"{GameObject.Name}\" is a template, not in a running scene.");

    public GameClock Clock => Runtime.Clock;

    /// <summary>The runtime's physics: ray casts (<c>Physics.RayCast(...)</c>) and the layer masks.</summary>
    public global::TightSpot.Engine.Physics.PhysicsSystem Physics => global::TightSpot.Engine.Physics.PhysicsSystem.Of(Runtime);
    public ILogger Log => Runtime.Log;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Lifecycle?.EnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>When the object is first active in a running scene (also for a disabled component).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, at the start of the first frame in which the component is enabled and active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every rendered frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame, after every component's OnFrame, delayed calls and sequences.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Every fixed step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>A contact with another body began (sent even to disabled components of an active object).</summary>
    protected internal virtual void OnContact(Contact contact) { }

    /// <summary>Another body entered a trigger volume of this object, or this body entered one.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>When the component or its object is destroyed, or its scene unloads.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    // Delayed calls, in game time; they keep running while the object is inactive and end with it.
    public void Invoke(string methodName, float seconds) => Runtime.DelayedCalls.Schedule(this, methodName, seconds, 0f);

    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        Runtime.DelayedCalls.Schedule(this, methodName, seconds, repeatSeconds);

    public void CancelInvoke() => Runtime.DelayedCalls.CancelAll(this);

    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => PendingInvokes > 0;

    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    // Timed sequences: they stop when the object becomes inactive or is destroyed.
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => Runtime.Sequences.Stop(sequence);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls the public method of that name on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => Runtime.Messages.Send(GameObject, methodName, argument);

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}
