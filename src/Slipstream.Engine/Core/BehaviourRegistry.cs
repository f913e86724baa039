/*
 * Routes enabled behaviours to the phase lists they have callbacks for. One not yet started waits
 * in a queue until RunStarts registers it and calls its start; one already started is registered
 * at once. Disabled undoes the registration but leaves the queue alone.
 */
namespace Slipstream.Engine.Core;

/// <summary>Which running behaviours take part in which phase, and who still waits for its start.</summary>
internal sealed class BehaviourRegistry
{
    readonly BehaviourList _fixed = new(0);
    readonly BehaviourList _update = new(1);
    readonly BehaviourList _late = new(2);
    readonly List<Behaviour> _pendingStarts = new();
    readonly List<Behaviour> _appListeners = new();

    public void Enabled(Behaviour b)
    {
        if (b.started) Register(b);
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            _pendingStarts.Add(b);
        }
    }

    public void Disabled(Behaviour b)
    {
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
        if (b.Has(Callback.AppPause | Callback.AppFocus | Callback.AppQuit)) _appListeners.Remove(b);
    }

    void Register(Behaviour b)
    {
        if (b.Has(Callback.FixedUpdate)) _fixed.Add(b);
        if (b.Has(Callback.Update)) _update.Add(b);
        if (b.Has(Callback.LateUpdate)) _late.Add(b);
        if (b.Has(Callback.AppPause | Callback.AppFocus | Callback.AppQuit) && !_appListeners.Contains(b)) _appListeners.Add(b);
    }

    public void RunStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // Cleared before the running check, so a behaviour disabled while queued can be queued
            // again when next enabled.
            b.pendingStart = false;
            if (!b.running || b.started) continue;
            // Marked and registered before the start callback, so disabling itself there finds the
            // list entries to remove. Count is read on every pass, so behaviours enabled by a
            // start are started in this same call.
            b.started = true;
            Register(b);
            if (b.Has(Callback.Start)) b.CallStart();
        }
        _pendingStarts.Clear();
    }

    public void RunFixedUpdate() => _fixed.RunFixedUpdate();
    public void RunUpdate() => _update.RunUpdate();
    public void RunLateUpdate() => _late.RunLateUpdate();

    /// <summary>
    /// Iterates over a copy because a callback may enable or disable behaviours and so change the
    /// list.
    /// </summary>
    public void AppPause(bool paused) { foreach (var b in _appListeners.ToArray()) b.CallAppPause(paused); }
    public void AppFocus(bool focused) { foreach (var b in _appListeners.ToArray()) b.CallAppFocus(focused); }
    public void AppQuit() { foreach (var b in _appListeners.ToArray()) b.CallAppQuit(); }
}
