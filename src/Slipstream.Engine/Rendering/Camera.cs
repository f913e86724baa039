using Slipstream.Engine.Core;

namespace Slipstream.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +z with +y up.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1500f;

    internal int listIndex = -1;

    /// <summary>The camera the host draws from: the last enabled one tagged MainCamera, else the last enabled one.</summary>
    public static Camera? Main => GameEngine.Exists ? GameEngine.Current.Rendering.MainCamera : null;

    protected override void OnEnable() => GameEngine.Current.Rendering.Add(this);
    protected override void OnDisable() => GameEngine.Current.Rendering.Remove(this);
}
