using System.Numerics;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// The view of one frame: world-to-camera and projection matrices (row vectors, as the engine's
/// transforms) and the frustum planes for culling. The camera looks along its +z with +x right
/// and +y up; the projection keeps that handedness, so world +x ends up on the right of the
/// screen and faces that are counter-clockwise seen from outside appear clockwise in the window.
/// </summary>
public sealed class CameraView
{
    readonly Vector4[] _planes = new Vector4[6];

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;
    public Vector3 Position { get; private set; }
    public Vector3 Right { get; private set; } = Vector3.UnitX;
    public Vector3 Up { get; private set; } = Vector3.UnitY;
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;
    /// <summary>tan(half field of view) across and up, for building view rays.</summary>
    public Vector2 TanHalfFov { get; private set; } = Vector2.One;

    public void Set(Matrix4x4 cameraToWorld, float fieldOfViewDegrees, float near, float far, float aspect)
    {
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0 ? aspect : 1;
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 180f);

        Position = cameraToWorld.Translation;
        Right = SafeNormalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13), Vector3.UnitX);
        Up = SafeNormalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23), Vector3.UnitY);
        Forward = SafeNormalize(new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33), Vector3.UnitZ);

        // Scale is dropped from the view so a scaled camera object does not distort the picture.
        View = new Matrix4x4(
            Right.X, Up.X, Forward.X, 0,
            Right.Y, Up.Y, Forward.Y, 0,
            Right.Z, Up.Z, Forward.Z, 0,
            -Vector3.Dot(Right, Position), -Vector3.Dot(Up, Position), -Vector3.Dot(Forward, Position), 1);

        float tanY = MathF.Tan(fov * 0.5f);
        TanHalfFov = new Vector2(tanY * aspect, tanY);
        Projection = PerspectiveLookingAlongPlusZ(tanY, aspect, near, far);
        ViewProjection = View * Projection;
        ExtractPlanes(ViewProjection);
    }

    /// <summary>An OpenGL-style projection (clip depth -1..1) for a camera looking along +z.</summary>
    public static Matrix4x4 PerspectiveLookingAlongPlusZ(float tanHalfFovY, float aspect, float near, float far)
    {
        float f = 1f / tanHalfFovY;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>False when a sphere lies wholly outside the view.</summary>
    public bool IsSphereVisible(Vector3 center, float radius)
    {
        for (int i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Where a world point lands in normalized device coordinates (x right, y up, -1..1).</summary>
    public Vector3 ToDeviceCoordinates(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    void ExtractPlanes(Matrix4x4 m)
    {
        // Row-vector clip = p * M, so each clip coordinate is p dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = NormalizePlane(w + x);
        _planes[1] = NormalizePlane(w - x);
        _planes[2] = NormalizePlane(w + y);
        _planes[3] = NormalizePlane(w - y);
        _planes[4] = NormalizePlane(w + z);
        _planes[5] = NormalizePlane(w - z);
    }

    static Vector4 NormalizePlane(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 1e-12f ? p / len : p;
    }

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }
}
