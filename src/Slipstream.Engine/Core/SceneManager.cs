using System.Diagnostics;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Core;

/// <summary>
/// The active scene, the objects kept across scenes, and scene loading. A scene is built by
/// a registered routine that creates its objects and yields its progress; loading runs that
/// routine a slice per frame, then replaces the active scene with the result.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new();
    readonly Scene _persistent = new("Persistent", live: true);
    Scene? _building;
    Loading? _loading;

    sealed class Loading
    {
        public required SceneLoadOperation Operation;
        public required Scene Scene;
        public required IEnumerator<float> Steps;
        public bool Built;
    }

    internal SceneManager() { Active = new Scene("Start", live: true); }

    public Scene Active { get; private set; }
    public Scene Persistent => _persistent;

    /// <summary>Real time a load may spend per frame.</summary>
    public double LoadSliceSeconds { get; set; } = 0.008;

    public void Register(string name, Func<IEnumerable<float>> builder) => _builders[name] = builder;

    /// <summary>Builds and shows a scene now.</summary>
    public void Load(string name)
    {
        // An unknown name fails at once; a load already under way is not finished for it.
        if (LoadAsync(name).IsDone) return;
        while (!_loading!.Built) Step(double.MaxValue);
        Activate();
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene {name} is not registered");
            operation.IsDone = true;
            return operation;
        }
        var scene = new Scene(name, live: false);
        _loading = new Loading { Operation = operation, Scene = scene, Steps = builder().GetEnumerator() };
        return operation;
    }

    public void KeepAcrossScenes(SceneObject o)
    {
        if (o.Parent != null) o.Transform.SetParent(null);
        o.Scene?.roots.Remove(o);
        o.Scene = _persistent;
        _persistent.roots.Add(o);
    }

    /// <summary>Called once per frame before the updates.</summary>
    internal void AdvanceLoading()
    {
        if (_loading == null) return;
        if (!_loading.Built) Step(LoadSliceSeconds);
        if (_loading.Built && _loading.Operation.AllowActivation) Activate();
    }

    void Step(double budget)
    {
        var loading = _loading!;
        var watch = Stopwatch.StartNew();
        _building = loading.Scene;
        try
        {
            do
            {
                bool more;
                try { more = loading.Steps.MoveNext(); }
                catch (Exception e)
                {
                    GameEngine.Report(e, null);
                    more = false;
                }
                if (!more) { loading.Built = true; break; }
                loading.Operation.Progress = Math.Clamp(loading.Steps.Current, 0f, 0.9f);
            } while (watch.Elapsed.TotalSeconds < budget);
        }
        finally { _building = null; }
        if (loading.Built) loading.Operation.Progress = 0.9f;
    }

    void Activate()
    {
        var loading = _loading!;
        _loading = null;
        var old = Active;
        for (int i = old.roots.Count - 1; i >= 0; i--) old.roots[i].DestroyNow();
        Active = loading.Scene;
        Active.IsLive = true;
        for (int i = 0; i < Active.roots.Count; i++) Active.roots[i].UpdateActivity();
        loading.Operation.Progress = 1f;
        loading.Operation.IsDone = true;
    }

    internal void AdoptNewRoot(SceneObject o)
    {
        var scene = _building ?? Active;
        o.Scene = scene;
        scene.roots.Add(o);
    }

    internal void AddRoot(SceneObject o)
    {
        var scene = o.Scene ?? Active;
        o.Scene = scene;
        if (!scene.roots.Contains(o)) scene.roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => o.Scene?.roots.Remove(o);

    public SceneObject? FindWithTag(string tag)
    {
        return FindIn(Active, tag) ?? FindIn(_persistent, tag);

        static SceneObject? FindIn(Scene scene, string tag)
        {
            var roots = scene.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = Search(roots[i], tag);
                if (found != null) return found;
            }
            return null;
        }

        // Index loops: enumerating the read-only child list would box an enumerator per object.
        static SceneObject? Search(SceneObject o, string tag)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Tag == tag) return o;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var found = Search(children[i].Owner, tag);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>A root object of the active scene by name; cheap next to <see cref="FindByName"/>.</summary>
    public SceneObject? FindRoot(string name)
    {
        var roots = Active.roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name) return roots[i];
        return null;
    }

    /// <summary>The first object of a name in the active scene, active or not, searched depth first.</summary>
    public SceneObject? FindByName(string name)
    {
        var roots = Active.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i], name);
            if (found != null) return found;
        }
        return null;

        static SceneObject? Search(SceneObject o, string name)
        {
            if (o.Name == name) return o;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var found = Search(children[i].Owner, name);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>The first component of a type on an active object (or any object when asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        return FirstIn<T>(Active, includeInactive) ?? FirstIn<T>(_persistent, includeInactive)
            ?? (_building != null ? FirstBeingBuilt<T>(_building, includeInactive) : null);
    }

    // A scene being built is not live yet, so nothing in it is active in the hierarchy; its
    // builder still finds what it made, by the objects' own active flags.
    static T? FirstBeingBuilt<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i]);
            if (found != null) return found;
        }
        return null;

        T? Search(SceneObject o)
        {
            if (!includeInactive && !o.ActiveSelf) return null;
            var own = o.GetComponent<T>();
            if (own != null) return own;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var found = Search(children[i].Owner);
                if (found != null) return found;
            }
            return null;
        }
    }

    static T? FirstIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in Active.roots) root.GetComponentsInChildren(results, includeInactive);
        foreach (var root in _persistent.roots) root.GetComponentsInChildren(results, includeInactive);
    }
}
