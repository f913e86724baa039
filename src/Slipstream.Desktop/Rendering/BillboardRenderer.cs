/*
 * Queues fog-faded shadows and particles as quads and triangles in raylib's batch. BeginScene must
 * come before the draw calls, so that world positions go through the scene's camera, and EndScene
 * after them with the matrices BeginScene returned. DrawShadows and DrawParticles read the render
 * world and cull for themselves, while DrawCarShadows takes the queue of meshes that already
 * passed culling. The two textures belong to the instance, so it has to be created and disposed
 * while the graphics context exists.
 */
using System.Numerics;
using Raylib_cs;
using Slipstream.Engine.Rendering;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// Soft quads through raylib's batch: blob shadows lying on the ground and camera-facing
/// particles, each with a radial texture, fading into the fog on the CPU.
/// </summary>
sealed class BillboardRenderer : IDisposable
{
    const int Quads = 0x0007;
    const int SpotSize = 64;
    /// <summary>Shadows are pulled this share of their distance toward the eye: a depth bias
    /// that keeps them over road markings at any range without moving them on screen.</summary>
    const float ShadowDepthPull = 0.002f;

    readonly uint _puff;
    readonly uint _shadowSpot;

    public BillboardRenderer()
    {
        _puff = GpuTexture.Load(RadialPixels(SpotSize, core: 0f), SpotSize, SpotSize, repeat: false, smooth: true);
        _shadowSpot = GpuTexture.Load(RadialPixels(SpotSize, core: 0.5f), SpotSize, SpotSize, repeat: false, smooth: true);
    }

    /// <summary>White with alpha 1 inside the core radius (0..1), falling smoothly to 0 at the rim.</summary>
    internal static byte[] RadialPixels(int size, float core)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // With a core of 0.5, a pixel at r = 0.75 gets (1 - 0.75) / 0.5 = 0.5, and inside
                // the core the quotient passes 1 and is clamped. The core must stay below 1, or
                // this divides by zero.
                float a = Math.Clamp((1f - r) / (1f - core), 0f, 1f);
                // Smoothstep: 0.75 becomes 0.84, and the slope is zero at both ends, so neither
                // the core nor the rim shows an edge.
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return pixels;
    }

    /// <summary>Sets raylib's matrices to the scene's view; returns what to restore.</summary>
    public static (Matrix4x4 projection, Matrix4x4 modelView) BeginScene(CameraView view)
    {
        // The batch is drawn with the matrices set at the time it is sent, so what was queued
        // earlier must go out before they change.
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        // The view's matrices are for row vectors, with the translation in the last row; raylib
        // keeps it in the last column, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        return saved;
    }

    /// <summary>
    /// Sends the scene's quads while its matrices still apply, then puts the saved ones back.
    /// </summary>
    public static void EndScene((Matrix4x4 projection, Matrix4x4 modelView) saved)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved.projection);
        Rlgl.SetMatrixModelView(saved.modelView);
    }

    public void DrawShadows(RenderWorld world, CameraView view, FogFade fog)
    {
        if (world.ShadowCount == 0) return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_shadowSpot);
        var eye = view.Position;
        for (int i = 0; i < world.ShadowCount; i++)
        {
            var shadow = world.GetShadow(i);
            var m = shadow.Transform.LocalToWorld;
            // The blob takes x and z from the object but its height from the ground, so it stays
            // down when the object leaves the road.
            var center = new Vector3(m.M41, shadow.GroundHeight, m.M43);
            float reach = 0.5f * MathF.Max(shadow.Width, shadow.Length);
            if (!view.IsSphereVisible(center, reach)) continue;
            float alpha = shadow.Opacity * (1f - fog.At(center));
            // About one step of an 8-bit alpha (1/255 = 0.0039): fainter shadows would cost fill
            // and hardly show.
            if (alpha <= 0.004f) continue;

            // The object's z axis laid flat gives the heading. An object pointing straight up or
            // down leaves almost nothing to normalize, so world z stands in.
            var forward = new Vector3(m.M31, 0, m.M33);
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0, -forward.X);
            var halfLength = forward * (shadow.Length * 0.5f);
            var halfWidth = right * (shadow.Width * 0.5f);
            // The centre moves before the corners are built, so all four shift alike and the quad
            // stays level; from 50 units away the shift is 0.1.
            center += (eye - center) * ShadowDepthPull;
            Quad(center - halfWidth - halfLength, center + halfWidth - halfLength, center + halfWidth + halfLength, center - halfWidth + halfLength,
                new Vector4(0, 0, 0, alpha));
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws every <paramref name="stride"/>-th particle, so a stride of 2 halves the fill.</summary>
    public void DrawParticles(RenderWorld world, CameraView view, FogFade fog, int stride = 1)
    {
        stride = Math.Max(1, stride);
        // Alpha-blended emitters go first and additive ones second, so glows add onto the smoke
        // instead of being covered by it.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool begun = false;
            for (int e = 0; e < world.EmitterCount; e++)
            {
                var emitter = world.GetEmitter(e);
                if (emitter.Additive != additive || emitter.AliveCount == 0) continue;
                if (!begun)
                {
                    Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    Rlgl.SetTexture(_puff);
                    begun = true;
                }
                // Ten live particles with a stride of 3 draw 0, 3, 6 and 9.
                for (int i = 0; i < emitter.AliveCount; i += stride)
                {
                    emitter.GetParticle(i, out var position, out float size, out var color);
                    float half = size * 0.5f;
                    if (half <= 0 || color.W <= 0.004f || !view.IsSphereVisible(position, half)) continue;
                    float f = fog.At(position);
                    // Additive light fades by losing strength, since blending it toward the fog
                    // colour would add the fog's own light to the picture. Alpha-blended particles
                    // take on the fog colour and keep their alpha.
                    if (additive) color.W *= 1f - f;
                    else color = new Vector4(Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), fog.Color, f), color.W);
                    var r = view.Right * half;
                    var u = view.Up * half;
                    Quad(position - r - u, position + r - u, position + r + u, position - r + u, color);
                }
            }
            if (begun)
            {
                Rlgl.SetTexture(0);
                // Sends this pass before the blend mode changes for the next.
                Rlgl.DrawRenderBatchActive();
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The ground shadow of each queued mesh that casts one: its bounding box flattened onto the
    /// ground along the sunlight, drawn as one convex polygon so no part darkens twice.
    /// </summary>
    public void DrawCarShadows(DrawQueue queue, Vector3 sunDirection, CameraView view, FogFade fog)
    {
        // Light grazing the ground would stretch shadows without end.
        if (sunDirection.Y > -0.2f) sunDirection = Vector3.Normalize(new Vector3(sunDirection.X, -0.2f, sunDirection.Z));
        var eye = view.Position;
        Span<Vector2> points = stackalloc Vector2[8];
        // The hull's two passes write at most 8 + 7 entries for eight points. Both spans are
        // allocated outside the loop because stack memory is freed only when the method returns.
        Span<Vector2> hull = stackalloc Vector2[16];
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        for (int i = 0; i < queue.Count; i++)
        {
            ref var item = ref queue[i];
            var renderer = item.Renderer;
            if (!renderer.CastsShadow || renderer.Mesh is not { } mesh) continue;
            var m = item.LocalToWorld;
            for (int c = 0; c < 8; c++)
            {
                var e = mesh.BoundsExtents;
                // The bits of c pick the signs: c = 5 gives +x, -y, +z.
                var corner = mesh.BoundsCenter + new Vector3((c & 1) == 0 ? -e.X : e.X, (c & 2) == 0 ? -e.Y : e.Y, (c & 4) == 0 ? -e.Z : e.Z);
                var p = Vector3.Transform(corner, m);
                // How far to follow the sunlight down to the ground: a corner 1 above it with a
                // sun y of -0.5 gives 2, so it slides by twice the sun's x and z. Corners below
                // the ground stay where they are.
                float drop = MathF.Max(0f, p.Y - CarShadowGround) / -sunDirection.Y;
                points[c] = new Vector2(p.X + sunDirection.X * drop, p.Z + sunDirection.Z * drop);
            }
            int n = ConvexHull(points, hull);
            // Fewer than three points means the box projects to a line or a point.
            if (n < 3) continue;
            var centre = new Vector3(m.M41, CarShadowGround, m.M43);
            float alpha = CarShadowOpacity * (1f - fog.At(centre));
            if (alpha <= 0.004f) continue;
            // A fan over n hull points has n - 2 triangles, so six points need 12 vertices. Room
            // is made before Begin so the polygon is not split.
            Rlgl.CheckRenderBatchLimit(3 * (n - 2));
            Rlgl.Begin(Triangles);
            Rlgl.Color4ub(0, 0, 0, Byte(alpha));
            var first = Ground(hull[0], eye);
            for (int k = 1; k < n - 1; k++)
            {
                var b = Ground(hull[k], eye);
                var c = Ground(hull[k + 1], eye);
                Rlgl.Vertex3f(first.X, first.Y, first.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
            }
            Rlgl.End();
        }
    }

    const int Triangles = 0x0004;
    const float CarShadowGround = 0.02f;
    const float CarShadowOpacity = 0.5f;

    static Vector3 Ground(Vector2 p, Vector3 eye)
    {
        var v = new Vector3(p.X, CarShadowGround, p.Y);
        // Each vertex moves along its own line to the eye, so its place on screen stays the same.
        return v + (eye - v) * ShadowDepthPull;
    }

    /// <summary>Andrew's monotone chain over a few points (sorted in place); returns the hull's size, counter-clockwise.</summary>
    internal static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort by x, then y; the chains below rely on this order.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y))) { points[j + 1] = points[j]; j--; }
            points[j + 1] = p;
        }
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        // Walks back for the other side. The bound lower keeps this pass from removing the end of
        // the finished first chain.
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        // The second chain ends on the starting point again, which is not counted. Points all on
        // one line give 2.
        return Math.Max(0, k - 1);
    }

    /// <summary>
    /// Positive when o, a, b turn counter-clockwise: (0,0), (1,0), (0,1) gives 1. Zero means they
    /// are in line, and the hull drops the middle one.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Corners go around the quad from the texture's lower left; the texture is the one the caller
    /// set last.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(Byte(color.X), Byte(color.Y), Byte(color.Z), Byte(color.W));
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>
    /// Rounds to the nearest step, so 0.5 gives 128, and clamps colours brighter than 1 to 255
    /// instead of letting them wrap.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        Rlgl.UnloadTexture(_puff);
        Rlgl.UnloadTexture(_shadowSpot);
    }
}

/// <summary>Linear distance fog, as the scene shader computes it.</summary>
readonly struct FogFade
{
    readonly Vector3 _camera;
    readonly float _start, _range;
    public Vector3 Color { get; }

    public FogFade(Vector3 camera, float start, float end, Vector3 color)
    {
        // The minimum range avoids a division by zero when end is not beyond start; the fog then
        // becomes a sharp edge at start.
        _camera = camera; _start = start; _range = MathF.Max(end - start, 0.001f); Color = color;
    }

    /// <summary>
    /// With start 50 and end 250, a point 100 away gives 0.25.
    /// </summary>
    public float At(Vector3 point) => Math.Clamp((Vector3.Distance(point, _camera) - _start) / _range, 0f, 1f);
}
