using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// What shows that a run does not grow with distance: live objects and renderers and the managed
/// heap, each as its mean over the hour after the first minute and over the last hour (five
/// minutes alone swing by some 6% with the traffic and the scenery of the road), and its largest value after the first
/// minute; the largest coordinate of any live object; the origin shifts. Sampled once a second
/// of frames, without allocating.
/// </summary>
public sealed class WorldSizeReport
{
    const int SampleEveryFrames = 60;
    const int WarmUpFrames = 60 * 60;
    const int WindowSamples = 60 * 60;

    readonly GameEngine _engine;
    int _frames;
    int _objects, _renderers;
    long _heap;
    readonly Window _objectsAfterWarmUp = new(), _renderersAfterWarmUp = new(), _heapAfterWarmUp = new();
    readonly Window _objectsAtEnd = new(), _renderersAtEnd = new(), _heapAtEnd = new();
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
        if (!_objectsAfterWarmUp.Full)
        {
            _objectsAfterWarmUp.Add(_objects);
            _renderersAfterWarmUp.Add(_renderers);
            _heapAfterWarmUp.Add(_heap);
        }
        _objectsAtEnd.Add(_objects);
        _renderersAtEnd.Add(_renderers);
        _heapAtEnd.Add(_heap);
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
        // A run shorter than the warm-up has only its last sample.
        bool warm = _objectsAtEnd.Count > 0;
        fields["liveObjects"] = Figures(warm ? Math.Round(_objectsAfterWarmUp.Mean, 1) : -1, _maxObjects, warm ? Math.Round(_objectsAtEnd.Mean, 1) : _objects);
        fields["liveRenderers"] = Figures(warm ? Math.Round(_renderersAfterWarmUp.Mean, 1) : -1, _maxRenderers, warm ? Math.Round(_renderersAtEnd.Mean, 1) : _renderers);
        fields["managedHeapMB"] = Figures(warm ? Megabytes((long)_heapAfterWarmUp.Mean) : -1, Megabytes(_maxHeap), Megabytes(warm ? (long)_heapAtEnd.Mean : _heap));
        fields["maxAbsCoordinate"] = MathF.Round(_maxCoordinate, 1);
        fields["originShifts"] = _engine.Origin.ShiftCount;
    }

    /// <summary>The last <see cref="WindowSamples"/> samples and their mean.</summary>
    sealed class Window
    {
        readonly long[] _samples = new long[WindowSamples];
        int _next;
        long _sum;

        public int Count { get; private set; }
        public bool Full => Count == WindowSamples;
        public double Mean => Count == 0 ? 0 : (double)_sum / Count;

        public void Add(long value)
        {
            if (Full) _sum -= _samples[_next];
            else Count++;
            _samples[_next] = value;
            _sum += value;
            _next = (_next + 1) % WindowSamples;
        }
    }

    static double Megabytes(long bytes) => bytes < 0 ? -1 : Math.Round(bytes / (1024.0 * 1024.0), 1);

    static Dictionary<string, object?> Figures<T>(T afterWarmUp, T maxAfterWarmUp, T end) => new()
    {
        ["afterWarmup"] = afterWarmUp,
        ["maxAfterWarmup"] = maxAfterWarmUp,
        ["end"] = end,
    };
}
