/*
 * Builds the scene tree from nodes that carry components, and keeps in each node a cached answer
 * to whether it is active in the hierarchy. The constructor, SetActive and OnParentChanged all end
 * in UpdateActivity, which recomputes that answer, tells the components and passes a change down
 * to the children. OnParentChanged also keeps the scene's list of roots in step as an object gains
 * or loses a parent. Component queries walk the same tree and skip destroyed components. The
 * static Destroy helpers only queue an object, while DestroyNow takes its subtree apart, children
 * first.
 */
namespace Slipstream.Engine.Core;

/// <summary>A node of the scene: a transform, a name, tag, layer, active flag and components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the last UpdateActivity, so that queries need not climb to the root;
    /// DestroyNow clears it too.
    /// </summary>
    bool _activeInHierarchy;

    public string Name;
    public string Tag = Tags.Untagged;
    public int Layer;
    /// <summary>Whether an origin shift moves this object, its children, or neither (see <see cref="WorldOrigin"/>).</summary>
    public OriginShiftMode OriginShift;

    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// The active flag is stored before a parent or scene is set, so an object made with active:
    /// false is not switched on during construction. Its components can then be added and set up
    /// before SetActive(true) notifies them.
    /// </summary>
    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
    {
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        var engine = GameEngine.Current;
        if (parent != null)
        {
            Scene = parent.Scene;
            Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }
        else
        {
            // The scene being built takes the new root if there is one, otherwise the active scene
            // does.
            engine.Scenes.AdoptNewRoot(this);
        }
        UpdateActivity();
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => components;
    public SceneObject? Parent => Transform.Parent?.Owner;

    /// <summary>
    /// Changes only this object's own flag. Under an inactive parent the flag is stored, but
    /// ActiveInHierarchy stays false until the parent is switched on.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActivity();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T { Owner = this };
        components.Add(component);
        // An object that is already active has no coming change to announce, so the new component
        // is told here. On an inactive object it is told by the UpdateActivity that switches the
        // object on.
        if (_activeInHierarchy) component.OwnerActivityChanged();
        return component;
    }

    /// <summary>Adds a component of a type known only at run time (template copies).</summary>
    internal Component AddComponent(Type type)
    {
        // Accepts a non-public parameterless constructor. Unlike the generic overload, this one
        // does not notify the component, so the object should still be inactive: the copier fills
        // the fields first and activates afterwards.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Owner = this;
        components.Add(component);
        return component;
    }

    /// <summary>Whether a component the UI layout reads sits on this object.</summary>
    internal bool HasLayoutInput()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Ui.IUiLayoutInput) return true;
        return false;
    }

    /// <summary>
    /// Returns the first match in the order the components were added; T may also be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search starts at this object itself, climbs to the root and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a direct or deeper child by a slash-separated path of names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    internal void OnParentChanged(bool wasRoot)
    {
        var engine = GameEngine.Current;
        // The list of roots is updated first because RemoveRoot and AddRoot go by the Scene this
        // object still holds. Assigning the new parent's scene earlier would search the wrong
        // list. A detached object keeps its scene and becomes a root there.
        if (wasRoot && Transform.Parent != null) engine.Scenes.RemoveRoot(this);
        else if (!wasRoot && Transform.Parent == null) engine.Scenes.AddRoot(this);
        if (Transform.Parent != null) SetSceneRecursive(Transform.Parent.Owner.Scene);
        UpdateActivity();
    }

    /// <summary>
    /// Each node stores its own scene, so a move has to rewrite the whole subtree.
    /// </summary>
    void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.SetSceneRecursive(scene);
    }

    internal void UpdateActivity()
    {
        var parent = Transform.Parent;
        // A root follows its scene, and a child follows its parent's cached answer. For example, a
        // root with its own flag on in a scene still loading gives true && true && false, so it
        // stays off until the scene goes live and this runs again.
        bool now = _activeSelf && !destroyed && (parent == null ? Scene?.IsLive ?? true : parent.Owner._activeInHierarchy);
        // Children depend on this object only through the cached answer, so when it is unchanged
        // the subtree needs no visit.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // The new answer is already stored, so components read the current state when told, and
        // they hear of it before the children do.
        for (int i = 0; i < components.Count; i++) components[i].OwnerActivityChanged();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.UpdateActivity();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Runs the end-of-frame destruction of this object and everything below it.</summary>
    internal void DestroyNow()
    {
        // An object can be reached twice, once through its parent and once by its own request; the
        // second call does nothing.
        if (destroyed) return;
        var children = Transform.Children;
        // Runs backwards because each child detaches itself from this object and so shortens the
        // list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].Owner.DestroyNow();
        for (int i = 0; i < components.Count; i++) components[i].DestroyNow();
        _activeInHierarchy = false;
        // Detaching makes a child a root for a moment: it leaves the roots either way.
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPlacement: false);
        GameEngine.Current.Scenes.RemoveRoot(this);
        destroyed = true;
    }

    // Static helpers in the style of scene code.

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) { if (target != null) GameEngine.Current.DestroyLater(target); }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? target) { if (target != null) GameEngine.Current.DestroyLater(target); }

    /// <summary>Copies a template hierarchy (see <see cref="TemplateCopier"/>).</summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent = null) => TemplateCopier.Copy(template, parent);

    /// <summary>
    /// Copies the whole hierarchy under the component's owner and returns the counterpart of the
    /// given component. A destroyed component is not copied and has no entry in the map, so the
    /// lookup throws for it.
    /// </summary>
    public static T Copy<T>(T templateComponent, SceneObject? parent = null) where T : Component
    {
        TemplateCopier.Copy(templateComponent.Owner, parent, out var map);
        return (T)map[templateComponent];
    }

    public static SceneObject? FindWithTag(string tag) => GameEngine.Current.Scenes.FindWithTag(tag);

    public override string ToString() => Name;
}
