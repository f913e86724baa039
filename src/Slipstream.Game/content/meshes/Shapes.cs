using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>Shapes the engine builder lacks: gable roofs, extruded side profiles, wedges.</summary>
public static class Shapes
{
    /// <summary>A gable roof over a box footprint, ridge along z, eaves at <paramref name="baseY"/>.</summary>
    public static void AddGableRoof(MeshBuilder b, Vector3 center, float width, float depth, float baseY, float height, Vector4 roof, Vector4 gable)
    {
        float hw = width * 0.5f, hd = depth * 0.5f, top = baseY + height;
        var l0 = center + new Vector3(-hw, baseY, -hd); var l1 = center + new Vector3(-hw, baseY, hd);
        var r0 = center + new Vector3(hw, baseY, -hd); var r1 = center + new Vector3(hw, baseY, hd);
        var t0 = center + new Vector3(0, top, -hd); var t1 = center + new Vector3(0, top, hd);
        b.AddQuad(l0, l1, t1, t0, roof);
        b.AddQuad(r1, r0, t0, t1, roof);
        b.AddTriangle(l1, r1, t1, gable);
        b.AddTriangle(r0, l0, t0, gable);
    }

    /// <summary>
    /// Extrudes a convex side profile across x: points are (z, y, half width), counter-clockwise in
    /// the (z, y) plane with z to the right (rear bottom, front bottom, front top, ..., rear top).
    /// Each point has its own half width, so tops can lean in like a car's shoulders.
    /// </summary>
    public static void AddProfile(MeshBuilder b, Vector3[] profile, float centerX, Vector4 color)
    {
        int n = profile.Length;
        Vector3 R(int i) => new(centerX + profile[i].Z, profile[i].Y, profile[i].X);
        Vector3 L(int i) => new(centerX - profile[i].Z, profile[i].Y, profile[i].X);
        // The profile order is counter-clockwise seen from -x, so the right side is wound backwards.
        for (int i = 1; i < n - 1; i++)
        {
            b.AddTriangle(R(0), R(i + 1), R(i), color);
            b.AddTriangle(L(0), L(i), L(i + 1), color);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.AddQuad(R(i), R(j), L(j), L(i), color);
        }
    }

    /// <summary>A flat quad lying on y, from (x0, z0) to (x1, z1), facing up.</summary>
    public static void AddFlat(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Vector4 color, Vector2? uv = null) =>
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), color, uv);

    /// <summary>A vertical quad facing -x or +x at a given x, spanning z0..z1 and y0..y1.</summary>
    public static void AddWallX(MeshBuilder b, float x, float z0, float z1, float y0, float y1, bool facePositive, Vector4 color)
    {
        if (facePositive)
            b.AddQuad(new Vector3(x, y0, z1), new Vector3(x, y0, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), color);
        else
            b.AddQuad(new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(x, y1, z1), new Vector3(x, y1, z0), color);
    }

    /// <summary>A vertical quad facing -z or +z at a given z, spanning x0..x1 and y0..y1.</summary>
    public static void AddWallZ(MeshBuilder b, float z, float x0, float x1, float y0, float y1, bool facePositive, Vector4 color)
    {
        if (facePositive)
            b.AddQuad(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), color);
        else
            b.AddQuad(new Vector3(x1, y0, z), new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), color);
    }

    /// <summary>Scale, then turn about y, then move: the usual prop placement.</summary>
    public static Matrix4x4 Place(float x, float y, float z, float yaw = 0, float scale = 1) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, y, z);
}
