/*
 * Draws one frame of the engine's world in a fixed order that depth and blending rely on. Draw
 * sets the camera, CollectVisible uploads, culls and sorts renderers into the opaque and
 * transparent queues, and InstanceBatches turns both into one instance buffer. Opaque meshes go
 * first and write depth; sky, shadows, transparent meshes and particles then test against it
 * without writing. Mesh draws change OpenGL state directly while raylib batches its own, so the
 * flushes and state changes between steps matter. Without a camera only the sky is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Material = Slipstream.Engine.Rendering.Material;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world into the window: opaque meshes nearest first, grouped into
/// instanced draws by mesh and material, the sky behind them, shadows, transparent meshes back
/// to front, then particles. Meshes and textures are
/// uploaded on first use and again when their version changes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Values for Rlgl.SetCullFace. Culling front faces keeps the triangles that wind clockwise on
    /// screen, which is how meshes are drawn here; CullBack is set again at the end of Draw.
    /// </summary>
    const int CullFront = 0, CullBack = 1;
    /// <summary>Meshes unseen this long (frames) leave the graphics card, so replaced content does not pile up.</summary>
    const int MeshIdleFrames = 600;

    readonly GameEngine _engine;
    readonly FrameBatch _batch = new();
    readonly LitShader _lit = new();
    readonly SkyRenderer _sky = new();
    readonly BillboardRenderer _billboards = new();
    readonly CameraView _view = new();
    readonly DrawQueue _opaque = new();
    readonly DrawQueue _transparent = new();
    readonly InstanceBatches _instances = new();
    readonly List<GpuMesh> _meshes = new();
    readonly List<GpuTexture> _textures = new();
    readonly Material _defaultMaterial = new("Default", Vector4.One);
    /// <summary>
    /// A 1x1 white texture for materials without one; its id also tells InstanceBatches.Draw to
    /// turn sampling off.
    /// </summary>
    readonly uint _white;
    bool _disposed;
    int _frame;

    /// <summary>What the graphics quality lets the renderer draw; the host sets it when the quality changes.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    public SceneRenderer(GameEngine engine)
    {
        _engine = engine;
        _white = GpuTexture.Load(new byte[] { 255, 255, 255, 255 }, 1, 1, repeat: true, smooth: false);
    }

    public void Draw()
    {
        var world = _engine.Rendering;
        _frame++;
        // Checked once per 600 frames, so a mesh goes 601 to 1200 frames after its last use.
        if (_frame % MeshIdleFrames == 0) GpuMesh.ReleaseUnused(_meshes, _frame, MeshIdleFrames);
        Raylib.ClearBackground(ToColor(world.SkyHorizon));
        // Flushes what raylib has queued before the state changes below.
        Rlgl.DrawRenderBatchActive();

        var camera = world.MainCamera;
        var quality = Quality;
        // At scale 0.6 a fog end of 500 becomes 300, and a camera far of 1000 then drops to 300
        // too.
        float fogStart = world.FogStart * quality.DrawDistanceScale, fogEnd = world.FogEnd * quality.DrawDistanceScale;
        float aspect = (float)Math.Max(1, Raylib.GetRenderWidth()) / Math.Max(1, Raylib.GetRenderHeight());
        // A shortened draw distance ends where the fog hides everything.
        float far = camera == null ? 1000f : quality.DrawDistanceScale < 1f ? MathF.Min(camera.Far, MathF.Max(fogEnd, camera.Near + 1f)) : camera.Far;
        if (camera != null) _view.Set(camera.Transform.LocalToWorld, camera.FieldOfView, camera.Near, far, aspect);
        else _view.Set(Matrix4x4.Identity, 60f, 0.3f, 1000f, aspect);

        var sun = SafeDirection(world.SunDirection);
        if (camera == null)
        {
            _sky.Draw(_view, Rgb(world.SkyTop), Rgb(world.SkyHorizon), sun, Rgb(world.SunColor));
            return;
        }

        CollectVisible(world, quality.DrawDetail);
        _instances.Begin();
        var opaque = _instances.AddGrouped(_opaque);
        // Not grouped, since blending needs the back-to-front order; both adds come before Upload,
        // which sends them in one buffer.
        var transparent = _instances.AddEach(_transparent);
        _instances.Upload();

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _lit.Begin();
        _lit.SetFrame(_view, sun, Rgb(world.SunColor), Rgb(world.AmbientColor), Rgb(world.FogColor), new Vector2(fogStart, fogEnd));
        // Opaque pixels replace what is there, whatever their alpha.
        Rlgl.DisableColorBlend();
        _instances.Draw(_lit, opaque, _white);
        EndMeshes();
        _sky.Draw(_view, Rgb(world.SkyTop), Rgb(world.SkyHorizon), sun, Rgb(world.SunColor), behindScene: true);
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var fog = new FogFade(_view.Position, fogStart, fogEnd, Rgb(world.FogColor));
        var saved = BillboardRenderer.BeginScene(_view);
        // Depth is still tested but no longer written, so opaque meshes hide what follows while
        // blended surfaces do not cut holes in each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (quality.Shadows == ShadowStyle.Blob) _billboards.DrawShadows(world, _view, fog);
        else if (quality.Shadows == ShadowStyle.CarShape) _billboards.DrawCarShadows(_opaque, sun, _view, fog);
        // Sends the queued shadows now, or they could land after the transparent meshes.
        Rlgl.DrawRenderBatchActive();

        if (_transparent.Count > 0)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            _lit.Begin();
            _instances.Draw(_lit, transparent, _white);
            EndMeshes();
            Rlgl.DisableBackfaceCulling();
        }

        _billboards.DrawParticles(world, _view, fog, quality.ParticleStride);
        BillboardRenderer.EndScene(saved);

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Cleared only here because DrawCarShadows reads the opaque queue too.
        _opaque.Clear();
        _transparent.Clear();
        _instances.End();
    }

    /// <summary>Draw calls of the scene's meshes in the last frame.</summary>
    public int MeshDrawCalls => _instances.DrawCalls;

    void CollectVisible(RenderWorld world, bool drawDetail)
    {
        var forward = _view.Forward;
        var eye = _view.Position;
        for (int i = 0; i < world.RendererCount; i++)
        {
            var renderer = world.GetRenderer(i);
            var mesh = renderer.Mesh;
            if (mesh == null || (renderer.Detail && !drawDetail)) continue;
            // Comes before the visibility test, which needs its radius, so meshes out of view also
            // count as used and stay uploaded.
            var gpu = GpuMesh.For(mesh, _meshes, _frame);
            if (gpu == null) continue;

            var m = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, m);
            float radius = gpu.Radius * MaxAxisScale(m);
            if (!_view.IsSphereVisible(center, radius)) continue;

            var material = renderer.Material ?? _defaultMaterial;
            uint texture = material.Texture != null ? GpuTexture.IdFor(material.Texture, _textures) : _white;
            ref var item = ref (material.Transparent ? _transparent : _opaque).Add();
            item.Renderer = renderer;
            item.Material = material;
            item.Mesh = gpu;
            item.TextureId = texture;
            item.LocalToWorld = m;
            // Distance along the view direction, not straight to the eye: 3 aside and 4 ahead
            // gives 4, not 5.
            item.Depth = Vector3.Dot(center - eye, forward);
        }
        // Near first lets the depth test reject covered pixels; far first lets blending layer over
        // what lies behind.
        _opaque.SortFrontToBack();
        _transparent.SortBackToFront();
    }

    static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Length of the longest transformed axis, so the sphere still encloses a mesh scaled unevenly:
    /// scales 1, 3 and 2 give 3.
    /// </summary>
    static float MaxAxisScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so anything that short falls back to straight
    /// down.
    /// </summary>
    static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;
    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255), (byte)255);

    /// <summary>Frees the graphics resources; safe to call twice, must run before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The list covers the live uploads, since ReleaseUnused frees what it removes.
        foreach (var mesh in _meshes) mesh.Release();
        foreach (var texture in _textures) texture.Release();
        _meshes.Clear();
        _textures.Clear();
        Rlgl.UnloadTexture(_white);
        _billboards.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _instances.Dispose();
        _batch.Dispose();
    }
}
