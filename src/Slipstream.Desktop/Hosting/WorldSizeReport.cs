using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// What shows that a run does not grow with distance: live objects and renderers and the managed
/// heap after the first minute, their largest value since and at the end; the largest coordinate
/// of any live object; the origin shifts. Sampled once a second of frames, without allocating.
/// </summary>
public sealed class WorldSizeReport
{
    const int SampleEveryFrames = 60;
    const int WarmUpFrames = 60 * 60;

    readonly GameEngine _engine;
    int _frames;
    int _objects, _renderers;
    long _heap;
    int _objectsAfterWarmUp = -1, _renderersAfterWarmUp = -1;
    long _heapAfterWarmUp = -1;
    int _maxObjects, _maxRenderers;
    long _maxHeap;
    float _maxCoordinate;

    public WorldSizeReport(GameEngine engine)
    {
        _engine = engine;
        engine.RunReport.Collecting += Collect;
    }

    /// <summary>Called after each frame.</summary>
    public void AfterFrame()
    {
        if (++_frames % SampleEveryFrames != 0) return;
        _objects = 0;
        Walk(_engine.Scenes.Persistent.Roots);
        if (!ReferenceEquals(_engine.Scenes.Active, _engine.Scenes.Persistent)) Walk(_engine.Scenes.Active.Roots);
        _renderers = _engine.Rendering.RendererCount;
        _heap = GC.GetTotalMemory(false);
        if (_frames < WarmUpFrames) return;
        if (_objectsAfterWarmUp < 0)
        {
            _objectsAfterWarmUp = _objects;
            _renderersAfterWarmUp = _renderers;
            _heapAfterWarmUp = _heap;
        }
        _maxObjects = Math.Max(_maxObjects, _objects);
        _maxRenderers = Math.Max(_maxRenderers, _renderers);
        _maxHeap = Math.Max(_maxHeap, _heap);
    }

    void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform);
    }

    void Visit(Transform t)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        _objects++;
        var p = t.Position;
        float m = MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z)));
        if (m > _maxCoordinate) _maxCoordinate = m;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    void Collect(IDictionary<string, object?> fields)
    {
        fields["liveObjects"] = Figures(_objectsAfterWarmUp, _maxObjects, _objects);
        fields["liveRenderers"] = Figures(_renderersAfterWarmUp, _maxRenderers, _renderers);
        fields["managedHeapMB"] = Figures(Megabytes(_heapAfterWarmUp), Megabytes(_maxHeap), Megabytes(_heap));
        fields["maxAbsCoordinate"] = MathF.Round(_maxCoordinate, 1);
        fields["originShifts"] = _engine.Origin.ShiftCount;
    }

    static double Megabytes(long bytes) => bytes < 0 ? -1 : Math.Round(bytes / (1024.0 * 1024.0), 1);

    static Dictionary<string, object?> Figures<T>(T afterWarmUp, T maxAfterWarmUp, T end) => new()
    {
        ["afterWarmup"] = afterWarmUp,
        ["maxAfterWarmup"] = maxAfterWarmUp,
        ["end"] = end,
    };
}
