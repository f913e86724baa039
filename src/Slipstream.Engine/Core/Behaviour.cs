/*
 * Turns changes of the enabled switch and of the owner's activity into life cycle callbacks. Both
 * meet in Refresh, which compares the wanted state with the running flag and acts only on a
 * difference. OwnerActivityChanged puts the one-time OnCreate before that, and DestroyNow runs
 * OnDisable before OnDestroy. Exceptions thrown by callbacks go to GameEngine.Report instead of
 * the caller. Coroutines depend on the owner's activity, not on Enabled.
 */
using System.Collections;
using Slipstream.Engine.Physics;

namespace Slipstream.Engine.Core;

/// <summary>
/// A component with a life cycle. The engine calls only the callbacks a type overrides:
/// create, enable, start (before the first fixed or frame update), fixed update, update,
/// late update, disable, destroy, app pause/focus/quit, collision and trigger events.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// The wish alone; it is kept while the owner is inactive and takes effect when Refresh next
    /// runs.
    /// </summary>
    bool _enabled = true;
    internal bool created;
    internal bool started;
    /// <summary>
    /// Result of the last Refresh, changed only there and in StopRunning, so OnEnable and OnDisable
    /// alternate.
    /// </summary>
    internal bool running;
    internal bool pendingStart;
    internal readonly int[] slots = { -1, -1, -1 };
    internal readonly Callback callbacks;
    internal List<Coroutine>? coroutines;

    protected Behaviour() { callbacks = BehaviourCallbacks.Of(GetType()); }

    /// <summary>Whether the behaviour wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    public bool IsActiveAndEnabled => running;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }
    protected virtual void OnCollisionBegin(Collision collision) { }
    protected virtual void OnTriggerBegin(Collider other) { }
    protected virtual void OnTriggerEnd(Collider other) { }
    protected virtual void OnTriggerBegin2D(Collider2D other) { }
    protected virtual void OnTriggerEnd2D(Collider2D other) { }

    internal bool Has(Callback callback) => (callbacks & callback) != 0;

    /// <summary>
    /// This and the next three wrappers test neither Has nor running, so choosing whom to call is
    /// left to the caller.
    /// </summary>
    internal void CallFixedUpdate() { try { OnFixedUpdate(); } catch (Exception e) { GameEngine.Report(e, this); } }
    internal void CallUpdate() { try { OnUpdate(); } catch (Exception e) { GameEngine.Report(e, this); } }
    internal void CallLateUpdate() { try { OnLateUpdate(); } catch (Exception e) { GameEngine.Report(e, this); } }
    internal void CallStart() { try { OnStart(); } catch (Exception e) { GameEngine.Report(e, this); } }
    /// <summary>
    /// The app events check for an override but not running, so a disabled behaviour is not
    /// filtered out here.
    /// </summary>
    internal void CallAppPause(bool paused) { if (Has(Callback.AppPause)) Guard(() => OnAppPause(paused)); }
    internal void CallAppFocus(bool focused) { if (Has(Callback.AppFocus)) Guard(() => OnAppFocus(focused)); }
    internal void CallAppQuit() { if (Has(Callback.AppQuit)) Guard(OnAppQuit); }

    internal void CallCollisionBegin(Collision collision)
    {
        if (running && Has(Callback.CollisionBegin)) { try { OnCollisionBegin(collision); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal void CallTriggerBegin(Collider other)
    {
        if (running && Has(Callback.TriggerBegin)) { try { OnTriggerBegin(other); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal void CallTriggerEnd(Collider other)
    {
        // An end event that arrives while the behaviour is not running is dropped, so a begin may
        // go without its end.
        if (running && Has(Callback.TriggerEnd)) { try { OnTriggerEnd(other); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal void CallTriggerBegin2D(Collider2D other)
    {
        if (running && Has(Callback.TriggerBegin2D)) { try { OnTriggerBegin2D(other); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal void CallTriggerEnd2D(Collider2D other)
    {
        if (running && Has(Callback.TriggerEnd2D)) { try { OnTriggerEnd2D(other); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal override void OwnerActivityChanged()
    {
        if (Owner.ActiveInHierarchy && !created)
        {
            // Set before OnCreate runs, so a nested activity change cannot create twice. OnCreate
            // does not depend on Enabled, and if it throws the behaviour still counts as created.
            created = true;
            if (Has(Callback.Create)) Guard(OnCreate);
        }
        if (!Owner.ActiveInHierarchy) StopAllCoroutines();
        // Comes after creation, since Refresh refuses to run a behaviour that is not created;
        // OnEnable therefore follows OnCreate.
        Refresh();
    }

    internal void Refresh()
    {
        bool shouldRun = _enabled && created && !destroyed && Owner.ActiveInHierarchy;
        // Disabling and then deactivating the owner gives false both times, so the second call
        // stops here and OnDisable runs once.
        if (shouldRun == running) return;
        if (!shouldRun)
        {
            StopRunning();
            return;
        }
        // Set before OnEnable, so that a callback setting Enabled to false finds running true and
        // is properly stopped by the nested Refresh.
        running = true;
        if (this is Ui.IUiLayoutInput) Ui.UiLayoutChange.Mark();
        GameEngine.Current.Behaviours.Enabled(this);
        if (Has(Callback.Enable)) { try { OnEnable(); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    void StopRunning()
    {
        running = false;
        if (this is Ui.IUiLayoutInput) Ui.UiLayoutChange.Mark();
        GameEngine.Current.Behaviours.Disabled(this);
        if (Has(Callback.Disable)) { try { OnDisable(); } catch (Exception e) { GameEngine.Report(e, this); } }
    }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        StopAllCoroutines();
        if (running) StopRunning();
        // A behaviour whose owner was never active was not created, and so gets no OnDestroy.
        if (created && Has(Callback.Destroy)) Guard(OnDestroy);
        destroyed = true;
    }

    void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { GameEngine.Report(e, this); }
    }

    // Coroutines

    /// <summary>Runs the routine up to its first wait now, then between frames until it ends.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        // Enabled is not tested: a disabled behaviour on an active object can still start
        // coroutines.
        if (!Owner.ActiveInHierarchy || destroyed)
        {
            Diagnostics.Log.Warning($"Coroutine not started: {Owner.Name} is inactive");
            return null;
        }
        var coroutine = new Coroutine(this, routine);
        (coroutines ??= new List<Coroutine>()).Add(coroutine);
        // Starting runs the routine's first part at once, so the coroutine is already listed and
        // StopAllCoroutines called from inside it can reach it.
        GameEngine.Current.Coroutines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        // Null and another behaviour's coroutine are ignored.
        if (coroutine == null || coroutine.Owner != this) return;
        coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (coroutines == null) return;
        // Runs backwards so that an entry removed through Forget during Stop leaves the lower
        // indexes valid.
        for (int i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Stop();
        coroutines.Clear();
    }

    internal void Forget(Coroutine coroutine) => coroutines?.Remove(coroutine);
}
