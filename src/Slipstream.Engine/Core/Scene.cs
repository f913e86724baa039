namespace Slipstream.Engine.Core;

/// <summary>A set of root objects. Objects of a scene still loading stay inactive until it is shown.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    public int RootIndexOf(SceneObject o) => roots.IndexOf(o);
}

/// <summary>Progress of a scene built over several frames.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }

    public string SceneName { get; }

    /// <summary>0 to 1 while building; 1 once shown.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the built scene waits (at progress 0.9 or more) until it is set true.</summary>
    public bool AllowActivation { get; set; } = true;
}
