namespace Curbside.Desktop.Rendering;

/// <summary>
/// Hands the draws issued so far to the GPU part way through a frame. On a software renderer
/// this starts the drawing threads on them while the game thread sends the rest, instead of
/// leaving all the drawing to the end of the frame. Each handing-on waits until the one
/// <see cref="InFlight"/> before it is drawn: the software renderer keeps every batch it has not
/// drawn yet in memory, and a whole city view of them came to tens of megabytes at the peak.
/// </summary>
internal sealed unsafe class GpuQueue
{
    // Two keep the drawing threads fed as well as more did, and one made the game thread wait.
    private const int InFlight = 2;

    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint FlushCommands = 0x1;
    private const ulong NoTimeout = ulong.MaxValue;

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<uint, uint, nint> _fenceSync;
    private readonly delegate* unmanaged<nint, uint, ulong, uint> _clientWaitSync;
    private readonly delegate* unmanaged<nint, void> _deleteSync;
    private readonly nint[] _fences = new nint[InFlight];
    private int _next;

    public GpuQueue(Action<string> log)
    {
        _flush = (delegate* unmanaged<void>)OpenGl.Export("glFlush");
        if (_flush is null)
        {
            log("Renderer: no OpenGL library to hand draws on early; each frame is drawn whole at its end");
            return;
        }
        var (fence, wait, delete) = (OpenGl.Export("glFenceSync"), OpenGl.Export("glClientWaitSync"), OpenGl.Export("glDeleteSync"));
        if (fence != 0 && wait != 0 && delete != 0)
        {
            _fenceSync = (delegate* unmanaged<uint, uint, nint>)fence;
            _clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)wait;
            _deleteSync = (delegate* unmanaged<nint, void>)delete;
        }
    }

    public void Submit()
    {
        if (_flush is null)
        {
            return;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_fenceSync is null)
        {
            _flush();
            return;
        }
        ref var slot = ref _fences[_next];
        if (slot != 0)
        {
            _clientWaitSync(slot, FlushCommands, NoTimeout);
            _deleteSync(slot);
        }
        slot = _fenceSync(SyncGpuCommandsComplete, 0);
        _flush();
        _next = (_next + 1) % _fences.Length;
    }
}
