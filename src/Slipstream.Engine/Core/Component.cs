namespace Slipstream.Engine.Core;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>
    /// Runs on a fresh copy once its fields are copied, before it is ever active: the place to make
    /// buffers that would otherwise be made on the first enable, in the frame that shows the copy.
    /// </summary>
    protected virtual void OnCopied() { }

    internal void RunCopied() => OnCopied();

    internal abstract void OwnerActivityChanged();
    internal abstract void DestroyNow();
}
