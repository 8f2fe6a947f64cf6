using System.Runtime.InteropServices;

namespace Curbside.Desktop.Rendering;

/// <summary>The system's OpenGL library, where the window's context comes from, for the few calls the drawing library does not wrap.</summary>
internal static class OpenGl
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly nint Library = Load();

    /// <summary>The named function, or zero when there is no OpenGL library or it lacks the function.</summary>
    public static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var function) ? function : 0;

    private static nint Load()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out _))
            {
                return library;
            }
        }
        return 0;
    }
}
