using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Material = Slipstream.Engine.Rendering.Material;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// The frame's meshes as instanced draws: items of the same mesh, material and texture become one
/// draw call whose instances (placement, tint, emission) come from a vertex buffer filled once a
/// frame. A software rasterizer pays per call for its state checks, so the repeated wheels, lamps
/// and cars of the traffic cost a call per kind instead of one each.
/// </summary>
sealed unsafe class InstanceBatches : IDisposable
{
    /// <summary>
    /// Vertex attribute slots of an instance: the placement's four rows, the normal matrix's three
    /// columns, the tint, and the emission (slots 0 to 3 are the mesh's own).
    /// </summary>
    public const int FirstSlot = 4;
    const int Slots = 9;
    const int FloatsPerInstance = Slots * 4;
    const int Stride = FloatsPerInstance * sizeof(float);
    const int GlFloat = 0x1406;
    /// <summary>Instance buffers in turn, so the one refilled was drawn frames ago and no wait is needed.</summary>
    const int Ring = 3;

    struct Group
    {
        public GpuMesh Mesh;
        public Material Material;
        public uint Texture;
        public int First;
        public int Count;
    }

    readonly Dictionary<(GpuMesh, Material, uint), int> _index = new();
    readonly uint[] _buffers = new uint[Ring];
    readonly int[] _capacities = new int[Ring];
    Group[] _groups = new Group[128];
    int[] _itemGroups = new int[256];
    float[] _data = new float[256 * FloatsPerInstance];
    int _groupCount;
    int _instances;
    int _ring;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        _groupCount = 0;
        _instances = 0;
        DrawCalls = 0;
    }

    /// <summary>Groups the queue (sorted nearest first: groups come in the order of their nearest item); returns the groups' range.</summary>
    public (int start, int end) AddGrouped(DrawQueue queue)
    {
        int start = _groupCount;
        _index.Clear();
        if (_itemGroups.Length < queue.Count) _itemGroups = new int[Math.Max(queue.Count, _itemGroups.Length * 2)];
        for (int i = 0; i < queue.Count; i++)
        {
            ref var item = ref queue[i];
            var key = (item.Mesh, item.Material, item.TextureId);
            if (!_index.TryGetValue(key, out int g))
            {
                g = NewGroup(in item);
                _index[key] = g;
            }
            _groups[g].Count++;
            _itemGroups[i] = g;
        }
        _index.Clear();
        PlaceGroups(start);
        for (int i = 0; i < queue.Count; i++)
        {
            ref var group = ref _groups[_itemGroups[i]];
            Write(group.First + group.Count++, in queue[i]);
        }
        return (start, _groupCount);
    }

    /// <summary>One group per item, in the queue's order (transparent meshes, back to front).</summary>
    public (int start, int end) AddEach(DrawQueue queue)
    {
        int start = _groupCount;
        for (int i = 0; i < queue.Count; i++) _groups[NewGroup(in queue[i])].Count = 1;
        PlaceGroups(start);
        for (int i = 0; i < queue.Count; i++)
        {
            ref var group = ref _groups[start + i];
            Write(group.First + group.Count++, in queue[i]);
        }
        return (start, _groupCount);
    }

    int NewGroup(in DrawItem item)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
        _groups[_groupCount] = new Group { Mesh = item.Mesh, Material = item.Material, Texture = item.TextureId };
        return _groupCount++;
    }

    /// <summary>Gives the new groups their runs of instances; counts restart as fill cursors.</summary>
    void PlaceGroups(int start)
    {
        for (int g = start; g < _groupCount; g++)
        {
            ref var group = ref _groups[g];
            group.First = _instances;
            _instances += group.Count;
            group.Count = 0;
        }
        int floats = _instances * FloatsPerInstance;
        if (_data.Length < floats) Array.Resize(ref _data, Math.Max(floats, _data.Length * 2));
    }

    void Write(int instance, in DrawItem item)
    {
        var d = _data.AsSpan(instance * FloatsPerInstance, FloatsPerInstance);
        // The rows of the row-vector matrix are the columns of the shader's column-vector one.
        var m = item.LocalToWorld;
        MemoryMarshal.Write(MemoryMarshal.AsBytes(d), in m);
        // Normals go through the inverse's columns (its transpose in the shader's terms).
        if (!Matrix4x4.Invert(m, out var inverse)) inverse = Matrix4x4.Identity;
        d[16] = inverse.M11; d[17] = inverse.M21; d[18] = inverse.M31; d[19] = 0f;
        d[20] = inverse.M12; d[21] = inverse.M22; d[22] = inverse.M32; d[23] = 0f;
        d[24] = inverse.M13; d[25] = inverse.M23; d[26] = inverse.M33; d[27] = 0f;
        var tint = item.Material.Color * item.Renderer.Tint;
        d[28] = tint.X; d[29] = tint.Y; d[30] = tint.Z; d[31] = tint.W;
        d[32] = item.Material.Emission + item.Renderer.ExtraEmission;
        d[33] = d[34] = d[35] = 0f;
    }

    /// <summary>Sends this frame's instances to the next buffer of the ring.</summary>
    public void Upload()
    {
        _ring = (_ring + 1) % Ring;
        int bytes = _instances * Stride;
        if (bytes == 0) return;
        fixed (float* p = _data)
        {
            if (_capacities[_ring] < bytes)
            {
                if (_buffers[_ring] != 0) Rlgl.UnloadVertexBuffer(_buffers[_ring]);
                int capacity = Math.Min(_data.Length * sizeof(float), Math.Max(bytes, _capacities[_ring] * 2));
                _buffers[_ring] = Rlgl.LoadVertexBuffer(p, capacity, true);
                _capacities[_ring] = capacity;
            }
            else Rlgl.UpdateVertexBuffer(_buffers[_ring], p, bytes, 0);
        }
    }

    /// <summary>Draws the groups of a range with the lit shader bound; <paramref name="plainTexture"/> is the white stand-in of untextured materials.</summary>
    public void Draw(LitShader lit, (int start, int end) range, uint plainTexture)
    {
        uint buffer = _buffers[_ring];
        uint boundTexture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(0);
        for (int g = range.start; g < range.end; g++)
        {
            ref var group = ref _groups[g];
            if (group.Count == 0) continue;
            if (group.Texture != boundTexture) { Rlgl.EnableTexture(group.Texture); boundTexture = group.Texture; }
            var material = group.Material;
            lit.SetMaterial(group.Texture != plainTexture, !material.NoFog, material.TextureOffset, material.TextureScale);
            Rlgl.EnableVertexArray(group.Mesh.VertexArray);
            Rlgl.EnableVertexBuffer(buffer);
            for (int k = 0; k < Slots; k++)
            {
                uint slot = (uint)(FirstSlot + k);
                Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, Stride, group.First * Stride + k * 16);
                Rlgl.EnableVertexAttribute(slot);
                Rlgl.SetVertexAttributeDivisor(slot, 1);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, group.Mesh.IndexCount, null, group.Count);
            DrawCalls++;
        }
    }

    /// <summary>Drops references to this frame's meshes and materials.</summary>
    public void End() => Array.Clear(_groups, 0, _groupCount);

    public void Dispose()
    {
        for (int i = 0; i < Ring; i++)
            if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
    }
}
