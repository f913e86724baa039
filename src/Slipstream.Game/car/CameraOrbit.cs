using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Car;

/// <summary>
/// The garage camera: circles slowly around the shown car, turns with a one-finger drag (or the
/// rotate keys) and keeps a zoom distance within its limits. The host or the garage screen feeds
/// the input each frame through <see cref="Drag"/>, <see cref="Hold"/>, <see cref="RotateByKeys"/> and <see cref="Zoom"/>.
/// </summary>
public sealed class CameraOrbit : Behaviour
{
    const float DRAG_LIMIT = 2f;
    const float IDLE_FACTOR = 0.02f;
    const float YAW_BLEND_RATE = 3f;
    const float MIN_FOV = 40f;
    const float MAX_FOV = 50f;
    const float DAMPENING = 0.9f;

    public Transform? target;
    public Camera? thisCam;
    public float distance = 10f;
    public float minDistance = 5.0f, maxDistance = 15.0f;
    public float yMinLimit = -60.0f, yMaxLimit = 60.0f, yLimitOffset;
    public float cameraRotateSpeed = 5.0f;
    public float dampeningX = DAMPENING, dampeningY = DAMPENING;
    public float smoothingZoom = 0.5f;

    float x;
    float y;
    float xVelocity, yVelocity, zoomVelocity;
    float targetDistance = 10.0f;

    enum TouchInput { None, Holding, Dragging }
    TouchInput touch;
    float dragX;

    /// <summary>Yaw applied this frame, degrees.</summary>
    public float Yaw => x;
    public float Pitch => y;
    public float TargetDistance => targetDistance;
    public float MinPitch => yMinLimit + yLimitOffset;
    public float MaxPitch => yLimitOffset + yMaxLimit;

    /// <summary>One finger moved by deltaX (pixels or points) this frame.</summary>
    public void Drag(float deltaX)
    {
        touch = TouchInput.Dragging;
        dragX = deltaX;
    }

    /// <summary>One finger rests on the screen this frame: the orbit holds its yaw.</summary>
    public void Hold()
    {
        if (touch == TouchInput.None) touch = TouchInput.Holding;
    }

    /// <summary>Rotate keys held this frame: -1 left to +1 right, read as a full-speed drag.</summary>
    public void RotateByKeys(float axis)
    {
        if (axis != 0f) Drag(Math.Clamp(axis, -1f, 1f) * DRAG_LIMIT);
    }

    /// <summary>Asks to move closer (negative) or farther (positive); the limits keep it in range.</summary>
    public void Zoom(float amount) => zoomVelocity += amount;

    /// <summary>Asks to tilt the view up or down; the pitch limits keep it in range.</summary>
    public void Tilt(float degrees) => yVelocity += degrees;

    public void Init()
    {
        y = 0f;
        xVelocity = yVelocity = zoomVelocity = 0f;
        targetDistance = distance;
    }

    protected override void OnEnable() => Init();

    protected override void OnUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        ReadInput(dt);
        RotateAround(target.Position, x);
        Place(target.Position);
        touch = TouchInput.None;
    }

    void ReadInput(float dt)
    {
        var camera = thisCam ?? Camera.Main;
        switch (touch)
        {
            case TouchInput.Dragging:
                x = Lerp(x, Math.Clamp(dragX, -DRAG_LIMIT, DRAG_LIMIT) * cameraRotateSpeed, dt * YAW_BLEND_RATE);
                if (camera != null)
                    camera.FieldOfView = Lerp(Math.Clamp(camera.FieldOfView, MIN_FOV, MAX_FOV), MAX_FOV, dt);
                break;
            case TouchInput.Holding:
                break;
            default:
                x = Lerp(x, cameraRotateSpeed * IDLE_FACTOR, dt * YAW_BLEND_RATE);
                if (camera != null) camera.FieldOfView = Lerp(camera.FieldOfView, MAX_FOV, dt);
                break;
        }
    }

    void RotateAround(Vector3 pivot, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        var t = Transform;
        var offset = Vector3.Transform(t.Position - pivot, turn);
        t.SetPositionAndRotation(pivot + offset, Quaternion.Normalize(turn * t.Rotation));
    }

    void Place(Vector3 pivot)
    {
        var t = Transform;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, xVelocity * (MathF.PI / 180f)) * t.Rotation;

        float pitch = Math.Clamp(y + yVelocity, MinPitch, MaxPitch) - y;
        y += pitch;
        rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f)));

        targetDistance = Math.Clamp(targetDistance + zoomVelocity, minDistance, maxDistance);
        distance = Lerp(distance, targetDistance, smoothingZoom);
        t.SetPositionAndRotation(pivot + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);

        zoomVelocity = 0f;
        xVelocity *= dampeningX;
        yVelocity *= dampeningY;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
