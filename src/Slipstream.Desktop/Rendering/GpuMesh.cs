/*
 * Holds one engine mesh's vertex array and buffers on the graphics card and decides when to send
 * or free them. For is the way in: it finds or makes the object in the mesh's HostData, lists it
 * with the caller, stamps the frame and uploads when the versions differ. ReleaseUnused later
 * walks the same list and frees what has gone unrequested for too long, leaving the object in
 * HostData for For to fill again. The calls need a current OpenGL context.
 */
using Raylib_cs;
using Mesh = Slipstream.Engine.Rendering.Mesh;

namespace Slipstream.Desktop.Rendering;

/// <summary>A mesh's vertex array and buffers on the graphics card, kept in <see cref="Mesh.HostData"/>.</summary>
sealed class GpuMesh
{
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    // Attribute slots raylib binds for every shader it loads.
    const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3;

    public uint VertexArray;
    uint _positions, _normals, _colors, _texCoords, _indices;
    public int IndexCount;
    public int Version = -1;
    /// <summary>Bounding sphere radius around the mesh's bounds centre, in mesh space.</summary>
    public float Radius;
    public int LastUsedFrame;
    public bool Listed;

    /// <summary>The uploaded form of a mesh, uploading it (again) when it is new or changed.</summary>
    public static GpuMesh? For(Mesh mesh, List<GpuMesh> uploaded, int frame)
    {
        if (mesh.HostData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.HostData = gpu;
        }
        // ReleaseUnused unlists an object that HostData still holds, so this flag, not the
        // creation above, decides whether to add it; the list then holds it once.
        if (!gpu.Listed) { uploaded.Add(gpu); gpu.Listed = true; }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
        {
            gpu.Release();
            gpu.Upload(mesh);
        }
        return gpu.IndexCount > 0 ? gpu : null;
    }

    unsafe void Upload(Mesh mesh)
    {
        // Stored before the empty-mesh return, so an empty mesh is not tried again each frame; For
        // gives null for it.
        Version = mesh.Version;
        Radius = mesh.BoundsExtents.Length();
        IndexCount = mesh.Indices.Length;
        if (IndexCount == 0) return;

        var colors = new byte[mesh.VertexCount * 4];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors[i];
            colors[i * 4] = ToByte(c.X); colors[i * 4 + 1] = ToByte(c.Y);
            colors[i * 4 + 2] = ToByte(c.Z); colors[i * 4 + 3] = ToByte(c.W);
        }

        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        fixed (void* p = mesh.Positions) _positions = Buffer(p, mesh.VertexCount * 12, PositionSlot, 3, GlFloat, false);
        fixed (void* p = mesh.TexCoords) _texCoords = Buffer(p, mesh.VertexCount * 8, TexCoordSlot, 2, GlFloat, false);
        fixed (void* p = mesh.Normals) _normals = Buffer(p, mesh.VertexCount * 12, NormalSlot, 3, GlFloat, false);
        fixed (void* p = colors) _colors = Buffer(p, colors.Length, ColorSlot, 4, GlUnsignedByte, true);
        // The vertex array records the bound index buffer, so this must come before it is unbound.
        fixed (void* p = mesh.Indices) _indices = Rlgl.LoadVertexBufferElement(p, IndexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    static unsafe uint Buffer(void* data, int bytes, uint slot, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
        // Applies to the buffer just loaded, which is still bound; stride 0 means tightly packed
        // values.
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    /// <summary>
    /// 0.5 gives 127.5, rounded to the even 128; 1.2 gives 306, held at 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Release()
    {
        if (VertexArray == 0) return;
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_texCoords);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(VertexArray);
        // Zero makes a second Release do nothing, and version -1 below reads as out of date to
        // For.
        VertexArray = 0;
        IndexCount = 0;
        Version = -1;
    }

    /// <summary>Frees meshes no renderer has drawn for a while; they upload again if they come back.</summary>
    public static void ReleaseUnused(List<GpuMesh> uploaded, int frame, int idleFrames)
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = uploaded[i];
            if (frame - gpu.LastUsedFrame <= idleFrames) continue;
            gpu.Release();
            gpu.Listed = false;
            // The last entry fills the gap; as the walk runs backwards, it has already been
            // checked.
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }
}
