namespace Slipstream.Engine.Core;

/// <summary>
/// A template copy made a little at a time: each <see cref="Step"/> creates a few objects (with
/// their components) and then copies the fields of a few components, so a copy made during play
/// spreads its cost over frames. The copy is the same as <see cref="TemplateCopier.Copy(SceneObject, SceneObject?)"/>
/// makes, except that its root stays inactive (nothing on it runs) until <see cref="Activate"/>.
/// The template must not change while the job runs.
/// </summary>
public sealed class TemplateCopyJob
{
    readonly SceneObject _template;
    readonly SceneObject? _parent;
    readonly Dictionary<EngineObject, EngineObject> _map;
    readonly List<(Component Source, Component Copy)> _pairs;
    readonly Stack<(SceneObject Source, SceneObject? CopyParent)> _pending;
    int _fieldsCopied;
    SceneObject? _root;

    /// <summary>
    /// The working tables of a copy. Jobs run one after another may share one set: each job
    /// clears it, and tables grown for the largest template are not made again for the next.
    /// </summary>
    public sealed class Buffers
    {
        internal readonly Dictionary<EngineObject, EngineObject> Map = new();
        internal readonly List<(Component Source, Component Copy)> Pairs = new();
        internal readonly Stack<(SceneObject Source, SceneObject? CopyParent)> Pending = new();
    }

    public TemplateCopyJob(SceneObject template, SceneObject? parent, Buffers? buffers = null)
    {
        _template = template;
        _parent = parent;
        int objects = 0, components = 0;
        Count(template, ref objects, ref components);
        buffers ??= new Buffers();
        _map = buffers.Map;
        _pairs = buffers.Pairs;
        _pending = buffers.Pending;
        _map.Clear();
        _pairs.Clear();
        _pending.Clear();
        _map.EnsureCapacity(objects + components);
        _pairs.EnsureCapacity(components);
        _pending.Push((template, null));
    }

    public SceneObject Template => _template;

    /// <summary>The copy once <see cref="IsDone"/>; its root is inactive.</summary>
    public SceneObject? Result => IsDone ? _root : null;

    public bool IsDone { get; private set; }

    /// <summary>
    /// Does up to <paramref name="objects"/> objects or <paramref name="components"/> field copies,
    /// stopping early once the step has allocated <paramref name="bytes"/>; true when the copy is complete.
    /// </summary>
    public bool Step(int objects = 1, int components = 2, long bytes = long.MaxValue)
    {
        if (IsDone) return true;
        bool budgeted = bytes != long.MaxValue;
        long start = budgeted ? GC.GetAllocatedBytesForCurrentThread() : 0;
        bool OverBudget() => budgeted && GC.GetAllocatedBytesForCurrentThread() - start >= bytes;
        if (_pending.Count > 0)
        {
            for (int i = 0; i < objects && _pending.Count > 0 && !OverBudget(); i++) CreateNext();
            return false;
        }
        for (int i = 0; i < components && _fieldsCopied < _pairs.Count && !OverBudget(); i++, _fieldsCopied++)
            TemplateCopier.CopyFields(_pairs[_fieldsCopied].Source, _pairs[_fieldsCopied].Copy, _map);
        if (_fieldsCopied < _pairs.Count) return false;
        if (_parent != null) _root!.Transform.SetParent(_parent.Transform, keepWorldPlacement: false);
        IsDone = true;
        return true;
    }

    /// <summary>Finishes the copy at once.</summary>
    public SceneObject Complete()
    {
        while (!Step(int.MaxValue, int.MaxValue)) { }
        return _root!;
    }

    /// <summary>Gives the finished copy the template's own active flag, as a plain copy has.</summary>
    public SceneObject Activate()
    {
        var root = Complete();
        root.SetActive(_template.ActiveSelf);
        return root;
    }

    void CreateNext()
    {
        var (source, copyParent) = _pending.Pop();
        var copy = TemplateCopier.CopyOne(source, copyParent, _map, _pairs);
        _root ??= copy;
        var children = source.Transform.Children;
        // Pushed last first, so children are made in order, as the plain copy makes them.
        for (int i = children.Count - 1; i >= 0; i--) _pending.Push((children[i].Owner, copy));
    }

    static void Count(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        components += o.components.Count;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Count(children[i].Owner, ref objects, ref components);
    }
}
