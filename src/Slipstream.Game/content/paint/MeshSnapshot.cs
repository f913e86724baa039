/*
 * Collects meshes through Add, then rasterizes them on the CPU in Draw. A first pass over the
 * positions finds their bounds in the view plane, which give one scale and centre. A second pass
 * shades each triangle flat and hands it to Fill, which writes to colour and depth arrays at twice
 * the picture's width and height. The last loop averages those samples into texture pixels. The
 * part list is the only state kept between calls, so parts must be added before Draw.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// Draws meshes into a picture by code: an orthographic view along a direction, a depth buffer,
/// one sun and two-by-two supersampling, on a clear background. Made once per picture.
/// </summary>
public sealed class MeshSnapshot
{
    const int Samples = 2;
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    readonly List<(Mesh Mesh, Matrix4x4 Placement, Vector4 Tint)> _parts = new();

    public void Add(Mesh? mesh, Matrix4x4 placement, Vector4 tint)
    {
        // A null mesh is skipped, so a caller can pass on a lookup that found nothing to draw.
        if (mesh != null) _parts.Add((mesh, placement, tint));
    }

    /// <summary>The parts seen along <paramref name="forward"/> (y up), fitted into a width by height picture.</summary>
    public Texture Draw(string name, int width, int height, Vector3 forward, float margin = 0.06f)
    {
        // The direction must be non-zero and not vertical, because the right axis comes from its
        // cross product with y.
        var f = Vector3.Normalize(forward);
        // The game's view: +x on the right when looking along +z.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);

        // The bounds start inverted so the first point replaces them. With no parts they stay so,
        // the 1e-4 floor keeps the scale finite, and the picture comes out clear.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, placement, _) in _parts)
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, placement);
                var q = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        int sw = width * Samples, sh = height * Samples;
        var extent = max - min;
        // Taking the smaller ratio fits both axes without stretching. At width 168 and margin
        // 0.04, 336 samples leave about 309 for the parts.
        float scale = MathF.Min(sw * (1f - 2f * margin) / MathF.Max(extent.X, 1e-4f), sh * (1f - 2f * margin) / MathF.Max(extent.Y, 1e-4f));
        var centre = (min + max) * 0.5f;

        var color = new Vector4[sw * sh];
        var depth = new float[sw * sh];
        Array.Fill(depth, float.MaxValue);
        foreach (var (mesh, placement, tint) in _parts)
        {
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[idx[t]], placement);
                var b = Vector3.Transform(mesh.Positions[idx[t + 1]], placement);
                var c = Vector3.Transform(mesh.Positions[idx[t + 2]], placement);
                var n = Vector3.Cross(b - a, c - a);
                // Slivers have no usable normal, so they are dropped before normalizing.
                if (n.LengthSquared() < 1e-14f) continue;
                n = Vector3.Normalize(n);
                // Turning the normal toward the viewer lights a triangle the same whichever way it
                // is wound; none are culled.
                if (Vector3.Dot(n, f) > 0f) n = -n;
                float light = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(n, Sun));
                var vc = (mesh.Colors[idx[t]] + mesh.Colors[idx[t + 1]] + mesh.Colors[idx[t + 2]]) / 3f;
                var shade = vc * tint * new Vector4(light, light, light, 1f);
                Fill(Project(a), Project(b), Project(c), shade, color, depth, sw, sh);
            }
        }

        var texture = new Texture(name, width, height) { Repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        sum += color[(y * Samples + sy) * sw + x * Samples + sx];
                // Each sample's W is 0 or 1, so the sum counts covered samples. Dividing colour by
                // that count, not by four, keeps edges from darkening: one covered sample of four
                // gives alpha 64 with its full colour.
                float coverage = sum.W / (Samples * Samples);
                var rgb = coverage > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / (sum.W) : Vector3.Zero;
                texture.SetPixel(x, y, Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(coverage));
            }
        texture.MarkChanged();
        return texture;

        Vector3 Project(Vector3 w)
        {
            var q = (new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up)) - centre) * scale;
            // Rows run downwards.
            return new Vector3(sw * 0.5f + q.X, sh * 0.5f - q.Y, Vector3.Dot(w, f));
        }
    }

    static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 shade, Vector4[] color, float[] depth, int sw, int sh)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        // The area is signed, and dividing by it makes the weights positive inside for either
        // winding.
        float inv = 1f / area;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(sw - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(sh - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        var opaque = new Vector4(shade.X, shade.Y, shade.Z, 1f);
        // Barycentric weights step by constant amounts along a row.
        float stepA = -(c.Y - b.Y) * inv, stepB = -(a.Y - c.Y) * inv;
        for (int y = y0; y <= y1; y++)
        {
            // Samples are tested at their centres, hence the half.
            float px = x0 + 0.5f, py = y + 0.5f;
            float wa = Edge(b, c, px, py) * inv, wb = Edge(c, a, px, py) * inv;
            int row = y * sw;
            for (int x = x0; x <= x1; x++, wa += stepA, wb += stepB)
            {
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = row + x;
                // Smaller z is nearer. On a tie the earlier triangle stays, so the order of Add
                // calls matters for coplanar parts.
                if (z >= depth[i]) continue;
                depth[i] = z;
                color[i] = opaque;
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, and anything above 1 gives 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
