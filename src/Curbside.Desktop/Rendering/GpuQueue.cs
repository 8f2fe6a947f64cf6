using System.Runtime.InteropServices;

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

    // The system's OpenGL library, where the window's context comes from, on each platform.
    internal static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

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
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                if (NativeLibrary.TryGetExport(library, "glFenceSync", out var fence)
                    && NativeLibrary.TryGetExport(library, "glClientWaitSync", out var wait)
                    && NativeLibrary.TryGetExport(library, "glDeleteSync", out var delete))
                {
                    _fenceSync = (delegate* unmanaged<uint, uint, nint>)fence;
                    _clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)wait;
                    _deleteSync = (delegate* unmanaged<nint, void>)delete;
                }
                return;
            }
        }
        log("Renderer: no OpenGL library to hand draws on early; each frame is drawn whole at its end");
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
