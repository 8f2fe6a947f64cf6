/*
 * Sets a texture's OpenGL swizzle so that sampling gives one in red, green and blue and the stored
 * red channel as alpha. The entry point is looked up once, when the type is initialised, and
 * Available has to be true before the swizzle is set through it.
 */
namespace Curbside.Desktop.UI;

/// <summary>Makes a single-channel texture read as white with its channel as the alpha.</summary>
internal static unsafe class GlSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int Red = 0x1903;
    private const int One = 1;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)Rendering.OpenGl.Export("glTexParameteri");

    public static bool Available => TexParameteri is not null;

    public static void WhiteWithAlphaFromRed(uint texture)
    {
        // glTexParameteri acts on the bound texture, hence the bind first and the unbind after.
        Raylib_cs.Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Raylib_cs.Rlgl.DisableTexture();
    }
}
