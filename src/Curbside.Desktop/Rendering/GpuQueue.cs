using System.Runtime.InteropServices;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Hands the draws issued so far to the GPU part way through a frame (glFlush). On a software
/// renderer this starts the drawing threads on them while the game thread sends the rest,
/// instead of leaving all the drawing to the end of the frame.
/// </summary>
internal sealed unsafe class GpuQueue
{
    // The system's OpenGL library, where the window's context comes from, on each platform.
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private readonly delegate* unmanaged<void> _flush;

    public GpuQueue(Action<string> log)
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                return;
            }
        }
        log("Renderer: no OpenGL library to hand draws on early; each frame is drawn whole at its end");
    }

    public void Submit()
    {
        if (_flush is not null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _flush();
        }
    }
}
