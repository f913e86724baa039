using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>On a car's shadow object: keeps the shadow flat on the road under the car, turned with its heading only.</summary>
public sealed class PlayerShadow : Behaviour
{
    public const string SHADOW_CHILD = "veh_shadow";
    /// <summary>At this graphics quality level car shadows stay hidden.</summary>
    public const int NO_SHADOW_QUALITY = 5;

    /// <summary>The engine's graphics quality level, set by the options screen.</summary>
    public static int GraphicsQualityLevel
    {
        get => GameContext.Current.GraphicsQualityLevel;
        set => GameContext.Current.GraphicsQualityLevel = value;
    }

    /// <summary>The car object; the shadow's parent when not set.</summary>
    public SceneObject? playerRef;
    public float shadowVerticalOffset = -0.5f;
    /// <summary>Height of the road.</summary>
    public float terrainHeight;
    public Vector3 baseOffset;

    /// <summary>Switches the shadow of a car template and sets its height; the template keeps it on its "veh_shadow" child.</summary>
    public static void SetTemplateEnabled(SceneObject car, bool enabled)
    {
        var child = car.Transform.Find(SHADOW_CHILD);
        var shadow = child?.Owner.GetComponent<PlayerShadow>();
        if (child == null || shadow == null) return;
        shadow.Enabled = enabled;
        var p = child.LocalPosition;
        child.LocalPosition = new Vector3(p.X, shadow.shadowVerticalOffset, p.Z);
    }

    protected override void OnStart()
    {
        baseOffset = Transform.LocalPosition;
        playerRef ??= Owner.Parent;
    }

    protected override void OnEnable()
    {
        if (GraphicsQualityLevel == NO_SHADOW_QUALITY) Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (playerRef == null) return;
        var car = playerRef.Transform;
        Transform.LocalPosition = new Vector3(baseOffset.X, terrainHeight + shadowVerticalOffset - car.Position.Y, baseOffset.Z);
        var forward = car.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    public void ActivateShadow(bool active) => Owner.SetActive(active);
}
