using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Desktop.Rendering;

/// <summary>
/// Raylib's batch of 2D and billboard quads with many vertex buffers instead of its default one.
/// The batch is sent several times a frame (shadows, particles, texts); refilling a buffer the
/// graphics driver has not drawn yet makes a software rasterizer finish everything queued first,
/// so with one buffer the frame waits at each send. Cycling through buffers, each is refilled
/// only a frame later.
/// </summary>
sealed unsafe class FrameBatch : IDisposable
{
    const int Buffers = 16;
    /// <summary>A quarter of raylib's default size, so the ring costs about 8 MB in all; a fuller batch is sent and moves on to the next buffer.</summary>
    const int QuadsPerBuffer = 2048;

    RenderBatch* _batch;

    public FrameBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        // Back to raylib's own batch (drawing what is left of ours) before ours goes.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
