/*
 * Drives each component from activation to destruction by keeping per-component flags and acting
 * on the changes. RefreshActive, ComponentAdded and EnabledChanged feed Activate and Deactivate,
 * which call create, enable and disable and queue first starts. RunStarts is the only way into the
 * frame, late-frame and physics lists, so a component gets none of those moments before it has
 * started. Destroy only queues; RunDestroys empties the queues and then compacts the lists. An
 * exception from a callback is logged by Report and goes no further, so one failing component does
 * not keep the others from running.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Timing;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Calls the components' moments in a fixed order. Per-frame lists hold components in the order they started;
/// components that start during a frame join the lists for the next one. Destroyed components stay flagged in
/// the lists until the end of the frame, so no list shifts under a running loop.
/// </summary>
internal sealed partial class ComponentLifecycle
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<Type, ComponentTypeInfo> _types = new();
    private readonly List<Component> _starts = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Due is absolute game time in seconds: a delay of 2.5 asked for at time 10 is stored as 12.5.
    /// Entries are unsorted, so RunDestroys scans the whole list.
    /// </summary>
    private readonly List<(double Due, GameObject Target)> _timedDestroys = new();
    /// <summary>
    /// Set when a destroy may have left flagged components in the lists; Compact clears it, which
    /// spares frames without destroys the four list scans.
    /// </summary>
    private bool _listsDirty;

    public ComponentLifecycle(GameRuntime runtime) => _runtime = runtime;

    private ILogger Log => _runtime.Log;

    internal ComponentTypeInfo TypeInfo(Type type)
    {
        // ComponentTypeInfo.Of runs once per type here; later lookups, including those for each
        // contact and trigger, hit the dictionary.
        if (!_types.TryGetValue(type, out var info)) _types[type] = info = ComponentTypeInfo.Of(type);
        return info;
    }

    /// <summary>Recomputes whether the object (and its children) run, calling create/enable/disable as it changes.</summary>
    public void RefreshActive(GameObject obj)
    {
        // A root object has no parent to hold it back, so it counts as having an active one.
        bool parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Refresh(obj, parentActive);
    }

    private void Refresh(GameObject obj, bool parentActive)
    {
        // An object without a scene, or in one that is not loaded, is inactive whatever its own
        // switch says.
        bool active = obj.ActiveSelf && parentActive && !obj.IsBeingDestroyed && obj.Scene is { IsLoaded: true };
        if (active != obj.ActiveInHierarchy)
        {
            // Stored before the callbacks run, so they see the new state and a nested refresh
            // compares against it.
            obj.ActiveInHierarchy = active;
            // Iterates over a snapshot because callbacks may add or remove components on this
            // object.
            using var components = Snapshot<Component>.Components(obj);
            for (int i = 0; i < components.Count; i++)
            {
                // A callback may have switched the object again; follow the latest state.
                if (obj.ActiveInHierarchy != active) break;
                if (active) Activate(components[i]);
                else Deactivate(components[i]);
            }
        }
        if (obj.Transform.ChildCount == 0) return;
        using var children = Snapshot<Transform>.Children(obj.Transform);
        // A callback may have moved a child elsewhere, so only those still under this parent are
        // refreshed. They get the object's current state, not the local one, which a callback may
        // have outdated.
        for (int i = 0; i < children.Count; i++)
            if (children[i].Parent == obj.Transform) Refresh(children[i].GameObject, obj.ActiveInHierarchy);
    }

    /// <summary>
    /// Creates the component once, even if it is disabled, then enables it if it should run.
    /// Calling it again is harmless, since Created and EnabledCalled block repeats.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            try { c.OnCreate(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnCreate)); }
        }
        // Checked after OnCreate because that call may have disabled or destroyed the component or
        // switched its object off.
        if (c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            // Set before the call, so a component that disables itself inside OnEnabled still gets
            // its OnDisabled through EnabledChanged.
            c.EnabledCalled = true;
            try { c.OnEnabled(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnEnabled)); }
            QueueStart(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Comes before the EnabledCalled check because a disabled component can still have
        // sequences running. EnabledChanged leaves sequences alone: only inactivity or destruction
        // ends them.
        _runtime.Sequences.StopAll(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisabled(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnDisabled)); }
    }

    public void ComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    public void EnabledChanged(Component c)
    {
        // On an inactive object only the component's own flag changes; Activate reads it when the
        // object becomes active.
        if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) Activate(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            try { c.OnDisabled(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDisabled)); }
        }
    }

    private void QueueStart(Component c)
    {
        // Started is never reset, so enabling a component again does not bring a second OnStart or
        // a second entry in the lists.
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _starts.Add(c);
    }

    /// <summary>OnStart for every component waiting for its first frame, including ones those starts create.</summary>
    public void RunStarts()
    {
        // Count is read afresh on each pass, so components queued by an OnStart are started in
        // this same loop.
        for (int i = 0; i < _starts.Count; i++)
        {
            var c = _starts[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue; // enabling it again queues it again
            c.Started = true;
            var info = TypeInfo(c.GetType());
            // Joins the lists before OnStart runs, so a component whose OnStart throws still gets
            // its later moments.
            if (info.Frame) _frame.Add(c);
            if (info.LateFrame) _late.Add(c);
            if (info.PhysicsStep) _physics.Add(c);
            try { c.OnStart(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnStart)); }
        }
        _starts.Clear();
    }

    public void RunFrame()
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            // Disabled components keep their place in the list and are skipped here, so enabling
            // them again preserves the order.
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnFrame)); }
        }
    }

    public void RunLateFrame()
    {
        int count = _late.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _late[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnLateFrame(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnLateFrame)); }
        }
    }

    public void RunPhysicsStep()
    {
        int count = _physics.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _physics[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnPhysicsStep(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnPhysicsStep)); }
        }
    }

    public void DispatchContact(GameObject target, in Contact contact)
    {
        // Only the object has to be active; Enabled is not checked, so disabled components hear of
        // contacts too.
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !TypeInfo(c.GetType()).Contact) continue;
            try { c.OnContact(contact); }
            catch (Exception e) { Report(e, c, nameof(Component.OnContact)); }
        }
    }

    public void DispatchTrigger(GameObject target, Collider other)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !TypeInfo(c.GetType()).Trigger) continue;
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { Report(e, c, nameof(Component.OnTriggerEntered)); }
        }
    }

    public void Destroy(GameObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed || obj.IsBeingDestroyed) return;
        // A zero or negative delay falls through to the queue for the coming destroy pass.
        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((_runtime.Clock.TimeAsDouble + delaySeconds, obj));
            return;
        }
        // Blocks a second request and makes any refresh before the destroy pass treat the object
        // as inactive. Children are marked only in DestroyNow.
        obj.IsBeingDestroyed = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>End of frame: everything destroyed during the frame goes now.</summary>
    public void RunDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            double now = _runtime.Clock.TimeAsDouble + GameClock.Epsilon;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].Due > now) continue;
                var target = _timedDestroys[i].Target;
                _timedDestroys.RemoveAt(i);
                // Goes through the normal queue, so the loop below handles it in this pass and a
                // target already destroyed by other means is ignored.
                Destroy(target, 0f);
            }
        }
        // Destroying may destroy more (OnDestroy handlers), so drain until nothing is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            while (_destroyComponents.Count > 0)
            {
                var c = _destroyComponents[^1];
                // Taken off before the callbacks run, so whatever they append cannot be removed in
                // its place.
                _destroyComponents.RemoveAt(_destroyComponents.Count - 1);
                DestroyComponentNow(c);
            }
            while (_destroyObjects.Count > 0)
            {
                var obj = _destroyObjects[^1];
                _destroyObjects.RemoveAt(_destroyObjects.Count - 1);
                DestroyNow(obj);
            }
        }
        if (_listsDirty) Compact();
    }

    /// <summary>Takes an object and its children out of the game at once: disable, destroy, detach.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Marks the whole tree first, so no callback during the teardown can make part of it
        // active again. The tree is detached last, which lets OnDisabled and OnDestroy still reach
        // parent and children.
        MarkBeingDestroyed(obj);
        Refresh(obj, false);
        CallOnDestroy(obj);
        if (obj.Transform.Parent != null) obj.Transform.Parent.DetachChild(obj.Transform);
        else obj.Scene?.RemoveRoot(obj);
        _listsDirty = true;
    }

    private static void MarkBeingDestroyed(GameObject obj)
    {
        obj.IsBeingDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkBeingDestroyed(obj.Transform.GetChild(i).GameObject);
    }

    private void CallOnDestroy(GameObject obj)
    {
        using var components = Snapshot<Component>.Components(obj);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            // A component that was never active had no OnCreate, so it is flagged as destroyed
            // without an OnDestroy.
            if (!c.Created) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDestroy)); }
        }
        obj.IsDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) CallOnDestroy(obj.Transform.GetChild(i).GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        // A component can be queued again from its own OnDisabled, before IsDestroyed is set; the
        // second entry ends here.
        if (c.IsDestroyed) return;
        _runtime.Sequences.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            try { c.OnDisabled(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDisabled)); }
        }
        c.IsDestroyed = true;
        if (c.Created)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDestroy)); }
        }
        // Removed only after OnDestroy, so the handler still finds the component on its object.
        c.GameObject.RemoveComponent(c);
        _listsDirty = true;
    }

    /// <summary>Drops destroyed components from the running lists now (a scene unloaded outside the frame's destroy pass).</summary>
    internal void CompactNow()
    {
        if (_listsDirty) Compact();
    }

    private void Compact()
    {
        // RemoveAll keeps the survivors in their order, and with it the order of calls.
        _frame.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _physics.RemoveAll(static c => c.IsDestroyed);
        // Scenes loaded with no frame between them leave their never-started components here.
        _starts.RemoveAll(static c => c.IsDestroyed);
        _listsDirty = false;
    }

    /// <summary>
    /// Counts list entries, not components: one in both the frame and late lists adds 2, and
    /// disabled ones count as well.
    /// </summary>
    internal int RunningCount => _frame.Count + _late.Count + _physics.Count;

    private void Report(Exception e, Component c, string moment) =>
        LogComponentFailed(Log, e, c.GetType().Name, c.GameObject.Path, moment);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Component} on \"{Object}\" failed in {Moment}")]
    private static partial void LogComponentFailed(ILogger logger, Exception exception, string component, string @object, string moment);
}
